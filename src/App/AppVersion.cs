using System.Reflection;

namespace CargoDrift.App;

/// <summary>The game's version, set once in Directory.Build.props (the build adds the source revision after a '+').</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
