using System.Diagnostics;

namespace CargoDrift.Engine.Hosting;

/// <summary>
/// Start-up timing for measuring, off in normal runs: with the environment variable
/// <see cref="Variable"/> set to 1, each mark writes one line "startup: MS what" to standard error,
/// MS counted from the start of the process.
/// </summary>
public static class StartupTrace
{
    /// <summary>The environment variable that switches the marks on.</summary>
    public const string Variable = "CARGO_DRIFT_STARTUP_TRACE";

    /// <summary>True when the marks are written; callers that build a mark's text ask first.</summary>
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable(Variable) == "1";

    // After Enabled: static fields are set in the order they are written.
    private static readonly DateTime ProcessStart = Enabled ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    /// <summary>Writes a mark when tracing is on.</summary>
    public static void Mark(string what)
    {
        if (!Enabled) return;
        Console.Error.WriteLine($"startup: {(DateTime.UtcNow - ProcessStart).TotalMilliseconds:F0} {what}");
    }
}
