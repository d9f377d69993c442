using CargoDrift.Game.Autoplay;

namespace CargoDrift.App;

/// <summary>The driver that --autoplay plugs into either host's input.</summary>
internal static class AutoplaySetup
{
    /// <summary>
    /// Makes the driver of <paramref name="options"/> (null without --autoplay); false, with the error
    /// written, when the build has no driver.
    /// </summary>
    public static bool TryMake(RunOptions options, AppEnvironment environment, out IAutoplayDriver? driver)
    {
        driver = null;
        if (!options.Autoplay) return true;
        if (environment.AutoplayDriver is not { } make)
        {
            environment.Error.WriteLine("error: --autoplay: this build has no autoplay driver.");
            return false;
        }
        // A window run without --seed plays differently every time, like its world.
        driver = make(options.AutoplaySkill, options.RandomSeed ?? Environment.TickCount);
        return true;
    }
}
