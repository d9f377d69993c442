namespace CargoDrift.App;

/// <summary>The run with a window: where the desktop host starts.</summary>
public static class DesktopRun
{
    public static int Run(RunOptions options, AppEnvironment environment)
    {
        environment.Error.WriteLine("error: this build has no desktop window yet; run with --headless (see --help).");
        return ExitCodes.BadArguments;
    }
}
