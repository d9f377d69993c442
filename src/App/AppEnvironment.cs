using CargoDrift.Game.Autoplay;

namespace CargoDrift.App;

/// <summary>What a run reads from and writes to outside its options: environment variables, the binary's folder, the console.</summary>
public sealed class AppEnvironment
{
    public required Func<string, string?> Variable { get; init; }

    /// <summary>The folder holding the binary (and its content folder).</summary>
    public required string BaseDirectory { get; init; }

    public required TextWriter Out { get; init; }

    public required TextWriter Error { get; init; }

    public bool IsWindows { get; init; } = OperatingSystem.IsWindows();

    /// <summary>Makes the driver that --autoplay plugs into the host's input, from its skill and seed; null when the build has none.</summary>
    public Func<float, int, IAutoplayDriver>? AutoplayDriver { get; init; }

    public static AppEnvironment FromProcess() => new()
    {
        Variable = Environment.GetEnvironmentVariable,
        BaseDirectory = AppContext.BaseDirectory,
        Out = Console.Out,
        Error = Console.Error,
        AutoplayDriver = (skill, seed) => new AutoplayDriver(skill, seed),
    };
}
