using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Core;

/// <summary>
/// The configured fields of a component class, found once per class: public instance fields,
/// private fields marked <see cref="ConfiguredAttribute"/>, and the backing fields of public
/// auto-properties with a setter (named after the property), through every base class up to the engine's.
/// </summary>
public static class ConfiguredMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> Cache = new();

    /// <summary>Configured fields by code name (field name, or property name for an auto-property).</summary>
    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static IReadOnlyDictionary<string, FieldInfo> Collect(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly) continue;
                var name = CodeName(t, field);
                if (name is null || fields.ContainsKey(name)) continue;
                fields[name] = field;
            }
        }
        return fields;
    }

    private static string? CodeName(Type owner, FieldInfo field)
    {
        if (field.IsPublic) return field.Name;
        if (field.IsDefined(typeof(ConfiguredAttribute))) return field.Name;
        if (!field.IsDefined(typeof(CompilerGeneratedAttribute)) || !field.Name.StartsWith('<')) return null;
        var propertyName = field.Name[1..field.Name.IndexOf('>')];
        var property = owner.GetProperty(propertyName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return property?.SetMethod is { IsPublic: true } ? propertyName : null;
    }
}
