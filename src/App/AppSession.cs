using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Replays;

namespace CargoDrift.App;

/// <summary>
/// What both hosts start from: the content folder checked, the game log open in the data folder and
/// an engine over both, its log echoed to the console.
/// </summary>
public sealed class AppSession : IDisposable
{
    private AppSession(GameLog log, GameEngine engine, string dataFolder)
    {
        Log = log;
        Engine = engine;
        DataFolder = dataFolder;
    }

    /// <summary>Thrown by the hidden --crash-test option after the first frame (before --validate and --list-scenes run), so tests can see a crash's handling.</summary>
    public const string ForcedCrashMessage = "a crash forced by --crash-test";

    public GameLog Log { get; }

    public GameEngine Engine { get; }

    public string DataFolder { get; }

    /// <summary>Opens a session, or writes why it cannot and gives the exit code for it.</summary>
    /// <param name="replaying">
    /// The header of a replay to play: its engine starts from the recorded preferences, save file and
    /// clock, all in memory, and has no data folder, so playing it changes nothing of the player's.
    /// </param>
    public static AppSession? Open(RunOptions options, AppEnvironment environment, out int exitCode, ReplayHeader? replaying = null)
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
            GameEngine? made = null;
            var engine = new GameEngine(new EngineOptions
            {
                ContentFolder = content,
                DataFolder = replaying is null ? dataFolder : null,
                Log = engineLog,
                RandomSeed = options.RandomSeed,
                Preferences = replaying is null ? null : replaying.Preferences ?? new Dictionary<string, int>(),
                Clock = replaying?.Clock is { } start ? new ReplayClock(start, () => made?.Time.UnscaledTimeAsDouble ?? 0) : null,
            });
            made = engine;
            if (replaying?.Save is { } save) PlayerSave.StartInMemory(engine, Convert.FromBase64String(save));
            return new AppSession(log, engine, dataFolder);
        }
        catch (InvalidDataException bad)
        {
            log.Dispose();
            environment.Error.WriteLine($"error: {bad.Message}");
            exitCode = ExitCodes.LoadErrors;
            return null;
        }
    }

    /// <summary>
    /// Writes a crash report for <paramref name="failure"/> and tells the player on the console where it
    /// is (the game log echoes errors there); returns the same words for a host that can still show them.
    /// </summary>
    public string ReportCrash(Exception failure)
    {
        // Folded repeats still pending reach the log's tail first.
        Engine.Log.Flush();
        var told = CrashReport.Tell(DataFolder, failure, Log.RecentLines);
        Engine.Log.Error(told);
        return told;
    }

    public void Dispose() => Log.Dispose();
}
