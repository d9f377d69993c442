namespace CargoDrift.App;

/// <summary>The process exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A scene or template file failed to load, validation found errors, or the window could not open.</summary>
    public const int LoadErrors = 1;

    /// <summary>The command line was wrong (unknown option, bad value, unknown scene).</summary>
    public const int BadArguments = 2;

    /// <summary>An unexpected failure stopped the game; a crash report was written to the data folder.</summary>
    public const int Crashed = 3;
}
