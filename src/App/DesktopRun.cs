using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Engine.Desktop.Window;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Replays;
using CargoDrift.Game.UI;

namespace CargoDrift.App;

/// <summary>The run with a window: the desktop host in real time until the window closes (or a screenshot is taken).</summary>
public static class DesktopRun
{
    /// <summary>Frames before the screenshot when --screenshot comes without --frames.</summary>
    public const int DefaultScreenshotFrames = 60;

    public static int Run(RunOptions options, AppEnvironment environment)
    {
        if (!ReplaySetup.TryLoad(options, environment, out var replay, out options, out var exitCode)) return exitCode;
        StartupTrace.Mark("options read");
        using var session = AppSession.Open(options, environment, out exitCode, replay?.Header);
        StartupTrace.Mark("engine made");
        if (session is null) return exitCode;
        var engine = session.Engine;
        using var keeper = replay is null ? new BestRunKeeper(engine, session.DataFolder) : null;
        using var ghosts = new GhostSpawner(engine, session.DataFolder);
        if (options.Quality is { } quality) engine.ChooseQuality(quality);
        if (!AutoplaySetup.TryMake(options, environment, out var driver)) return ExitCodes.BadArguments;
        if (HeadlessRun.PickScene(engine, options.Scene, out var scene) is { } problem)
        {
            environment.Error.WriteLine($"error: {problem.Message}");
            return problem.ExitCode;
        }
        var header = options.Record is null ? null : ReplaySetup.HeaderOf(engine, scene, options);
        try
        {
            engine.Scenes.LoadSceneNow(scene);
            StartupTrace.Mark("first scene loaded");
        }
        catch (Exception failure) when (failure is SceneFileException or SceneNotFoundException)
        {
            engine.Log.Error(failure.Message);
            return ExitCodes.LoadErrors;
        }
        // The level the boot scene goes on to has its templates loaded while the window opens.
        var next = SceneProgression.LevelAfterFirstScene(engine);
        var warming = engine.Scenes.ActiveScene!.BuildIndex == 0 && next < engine.Scenes.SceneCount
            ? engine.Templates.LoadForSceneInBackground(engine.Scenes.BuildScenes[next])
            : Task.CompletedTask;
        ReplayRecorder? recorder = null;
        ReplayPlayer? player = null;
        var host = new DesktopHost(engine, new DesktopOptions
        {
            Title = WindowLook.Title,
            FontPath = WindowLook.FontPath(engine.ContentFolder),
            IconPath = WindowLook.IconPath(engine.ContentFolder),
            // A replay opens at the recorded size, so its pointer positions land where they did.
            WindowWidth = options.WindowWidth ?? replay?.Frames[0].Input.ScreenWidth,
            WindowHeight = options.WindowHeight ?? replay?.Frames[0].Input.ScreenHeight,
            FrameTimes = replay is null ? null : _ => player!.FrameTime,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrames = options.Frames ?? (options.Screenshot is null ? 0 : DefaultScreenshotFrames),
            FixedFrameTime = options.FrameTimeGiven ? options.FrameTime : null,
        });
        using var results = new ResultLines(engine, environment.Out);
        try
        {
            host.Open();
            StartupTrace.Mark("window open");
        }
        catch (InvalidOperationException failure)
        {
            environment.Error.WriteLine($"error: {failure.Message}");
            return ExitCodes.LoadErrors;
        }
        finally
        {
            warming.Wait();
        }
        try
        {
            // The window's input is handed to the driver once the window is open.
            if (driver is not null) engine.InputSource = new AutoplayInput(engine.InputSource!, engine, driver, tapper: null);
            // Outermost, so it keeps what the engine is given.
            if (header is not null) recorder = new ReplayRecorder(engine, header);
            if (replay is not null) player = new ReplayPlayer(engine, replay, options.Replay!);
            while (player is not { Finished: true } && host.RunFrame())
            {
                if (options.CrashTest) throw new InvalidOperationException(AppSession.ForcedCrashMessage);
            }
        }
        catch (Exception failure)
        {
            var told = session.ReportCrash(failure);
            // A run that stops by itself (a screenshot, a frame count) is not waited on.
            if (options.Frames is null && options.Screenshot is null) CrashScreen.Show(told);
            host.CloseAfterCrash();
            return ExitCodes.Crashed;
        }
        host.Close();
        recorder?.Dispose();
        player?.Dispose();
        if (recorder is not null && !ReplaySetup.TrySave(recorder, options.Record!, environment)) return ExitCodes.LoadErrors;
        if (player?.Mismatch() is { } mismatch)
        {
            environment.Error.WriteLine($"error: {mismatch}");
            return ExitCodes.LoadErrors;
        }
        return host.Failed ? ExitCodes.LoadErrors : ExitCodes.Ok;
    }
}
