using System.Reflection;

namespace CargoDrift.App;

/// <summary>
/// Loads the assemblies whose components scene files name. The runtime loads an assembly only when
/// code touches one of its types, and scene files name classes by text, so they are loaded up front.
/// </summary>
public static class ComponentAssemblies
{
    private static readonly string[] Names =
    {
        "CargoDrift.Framework", "CargoDrift.Game", "CargoDrift.Samples", "CargoDrift.Showcase",
    };

    public static void LoadAll()
    {
        foreach (var name in Names) Assembly.Load(new AssemblyName(name));
    }
}
