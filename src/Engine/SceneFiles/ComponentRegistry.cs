using System.Reflection;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// The component classes scene files can name: every non-abstract <see cref="Component"/> class in the
/// CargoDrift.* assemblies, by short class name or full name. The runtime loads an assembly only when
/// code touches one of its types, and scene files name classes by text, so the product's assemblies
/// next to the binaries are loaded before the first scan. Assemblies loaded later are picked up on the
/// next lookup.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>>? _byName;

    static ComponentRegistry()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (Gate) _byName = null;
        };
    }

    /// <summary>
    /// The class of that short or full name, or null. Throws <see cref="AmbiguousMatchException"/>
    /// when two classes share the short name; their full names still work.
    /// </summary>
    public static Type? Find(string name)
    {
        var candidates = Table().GetValueOrDefault(name);
        if (candidates is null) return null;
        if (candidates.Count > 1)
            throw new AmbiguousMatchException(
                $"'{name}' names more than one component class ({string.Join(" and ", candidates.Select(t => t.FullName).Order(StringComparer.Ordinal))}); use the full name.");
        return candidates[0];
    }

    /// <summary>The short name used in scene files and messages.</summary>
    public static string ShortName(Type type) => type.Name;

    private static Dictionary<string, List<Type>> Table()
    {
        lock (Gate)
        {
            return _byName ??= Scan();
        }
    }

    private static Dictionary<string, List<Type>> Scan()
    {
        LoadProductAssemblies();
        var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name?.StartsWith("CargoDrift.", StringComparison.Ordinal) != true) continue;
            foreach (var type in LoadableTypes(assembly))
            {
                if (!IsSceneComponent(type)) continue;
                Add(byName, type.Name, type);
                Add(byName, type.FullName!, type);
                // Nested classes also by their dotted name, the way code writes them.
                if (type.IsNested) Add(byName, type.FullName!.Replace('+', '.'), type);
            }
        }
        return byName;
    }

    private static void LoadProductAssemblies()
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "CargoDrift.*.dll"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // Test assemblies carry fixture components whose short names may repeat the product's.
            if (loaded.Contains(name) || name.EndsWith("Tests", StringComparison.Ordinal) || name == "CargoDrift.TestSupport") continue;
            try
            {
                Assembly.Load(new AssemblyName(name));
            }
            catch (Exception failure) when (failure is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // Not an assembly of this build; scene files simply cannot name its classes.
            }
        }
    }

    private static bool IsSceneComponent(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type != typeof(Transform)
        && typeof(Component).IsAssignableFrom(type);

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }

    private static void Add(Dictionary<string, List<Type>> byName, string name, Type type)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<Type>();
        if (!list.Contains(type)) list.Add(type);
    }
}
