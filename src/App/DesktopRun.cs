using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.App;

/// <summary>The run with a window: the desktop host in real time until the window closes (or a screenshot is taken).</summary>
public static class DesktopRun
{
    /// <summary>Frames before the screenshot when --screenshot comes without --frames.</summary>
    public const int DefaultScreenshotFrames = 60;

    public static int Run(RunOptions options, AppEnvironment environment)
    {
        var content = DataFolders.Content(environment);
        if (!Directory.Exists(content))
        {
            environment.Error.WriteLine($"error: there is no content folder at {content} (set {DataFolders.ContentVariable} to use another).");
            return ExitCodes.LoadErrors;
        }
        var dataFolder = DataFolders.Data(options.DataDir, environment);
        GameLog log;
        try
        {
            log = GameLog.Open(dataFolder, environment.Error);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            environment.Error.WriteLine($"error: cannot use the data folder {dataFolder}: {failure.Message}");
            return ExitCodes.BadArguments;
        }

        using (log)
        {
            GameEngine engine;
            try
            {
                engine = new GameEngine(new EngineOptions { ContentFolder = content, DataFolder = dataFolder, LogWriter = log.Writer });
            }
            catch (InvalidDataException bad)
            {
                environment.Error.WriteLine($"error: {bad.Message}");
                return ExitCodes.LoadErrors;
            }
            log.Attach(engine.Log);
            DesktopRunner.RegisterScenes(engine);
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
                WindowWidth = options.WindowWidth,
                WindowHeight = options.WindowHeight,
                ScreenshotPath = options.Screenshot,
                ScreenshotFrames = options.Frames ?? (options.Screenshot is null ? 0 : DefaultScreenshotFrames),
            });
            try
            {
                return host.Run() == 0 ? ExitCodes.Ok : ExitCodes.LoadErrors;
            }
            catch (InvalidOperationException failure)
            {
                environment.Error.WriteLine($"error: {failure.Message}");
                return ExitCodes.LoadErrors;
            }
        }
    }
}
