using CargoDrift.Game.Autoplay;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.UI;

namespace CargoDrift.App;

/// <summary>The run with a window: the desktop host in real time until the window closes (or a screenshot is taken).</summary>
public static class DesktopRun
{
    /// <summary>Frames before the screenshot when --screenshot comes without --frames.</summary>
    public const int DefaultScreenshotFrames = 60;

    public static int Run(RunOptions options, AppEnvironment environment)
    {
        using var session = AppSession.Open(options, environment, out var exitCode);
        if (session is null) return exitCode;
        var engine = session.Engine;
        if (options.Quality is { } quality) engine.ChooseQuality(quality);
        IAutoplayDriver? driver = null;
        if (options.Autoplay)
        {
            if (environment.AutoplayDriver is not { } makeDriver)
            {
                environment.Error.WriteLine("error: --autoplay: this build has no autoplay driver.");
                return ExitCodes.BadArguments;
            }
            driver = makeDriver();
        }
        if (HeadlessRun.PickScene(engine, options.Scene, out var scene) is { } problem)
        {
            environment.Error.WriteLine($"error: {problem.Message}");
            return problem.ExitCode;
        }
        try
        {
            engine.Scenes.LoadSceneNow(scene);
        }
        catch (Exception failure) when (failure is SceneFileException or SceneNotFoundException)
        {
            engine.Log.Error(failure.Message);
            return ExitCodes.LoadErrors;
        }
        var host = new DesktopHost(engine, new DesktopOptions
        {
            Title = WindowLook.Title,
            FontPath = WindowLook.FontPath(engine.ContentFolder),
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrames = options.Frames ?? (options.Screenshot is null ? 0 : DefaultScreenshotFrames),
        });
        using var results = new ResultLines(engine, environment.Out);
        try
        {
            if (!options.Autoplay) return host.Run() == 0 ? ExitCodes.Ok : ExitCodes.LoadErrors;
            return RunWithAutoplay(host, engine, driver!, options.Screenshot) ? ExitCodes.Ok : ExitCodes.LoadErrors;
        }
        catch (InvalidOperationException failure)
        {
            environment.Error.WriteLine($"error: {failure.Message}");
            return ExitCodes.LoadErrors;
        }
    }

    // The host's own loop, with the window's input handed to the driver once the window is open.
    // True unless a screenshot was asked for and not saved.
    private static bool RunWithAutoplay(DesktopHost host, GameEngine engine, IAutoplayDriver driver, string? screenshot)
    {
        if (screenshot is not null) File.Delete(screenshot);
        host.Open();
        try
        {
            engine.InputSource = new AutoplayInput(engine.InputSource!, engine, driver, tapper: null);
            while (host.RunFrame())
            {
            }
        }
        finally
        {
            host.Close();
        }
        return screenshot is null || File.Exists(screenshot);
    }
}
