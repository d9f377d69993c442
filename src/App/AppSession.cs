using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;

namespace CargoDrift.App;

/// <summary>
/// What both hosts start from: the content folder checked, the game log open in the data folder and
/// an engine over both, its log echoed to the console.
/// </summary>
public sealed class AppSession : IDisposable
{
    private AppSession(GameLog log, GameEngine engine)
    {
        Log = log;
        Engine = engine;
    }

    public GameLog Log { get; }

    public GameEngine Engine { get; }

    /// <summary>Opens a session, or writes why it cannot and gives the exit code for it.</summary>
    public static AppSession? Open(RunOptions options, AppEnvironment environment, out int exitCode)
    {
        exitCode = ExitCodes.Ok;
        var content = DataFolders.Content(environment);
        if (!Directory.Exists(content))
        {
            environment.Error.WriteLine($"error: {DataFolders.MissingContent(content)}");
            exitCode = ExitCodes.LoadErrors;
            return null;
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
            exitCode = ExitCodes.BadArguments;
            return null;
        }

        try
        {
            // Attached first: the engine's constructor already logs (preferences it had to recover).
            var engineLog = new EngineLog(log.Writer);
            log.Attach(engineLog);
            var engine = new GameEngine(new EngineOptions
            {
                ContentFolder = content,
                DataFolder = dataFolder,
                Log = engineLog,
                RandomSeed = options.RandomSeed,
            });
            return new AppSession(log, engine);
        }
        catch (InvalidDataException bad)
        {
            log.Dispose();
            environment.Error.WriteLine($"error: {bad.Message}");
            exitCode = ExitCodes.LoadErrors;
            return null;
        }
    }

    public void Dispose() => Log.Dispose();
}
