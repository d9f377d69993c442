using CargoDrift.Engine.Core;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Replays;

namespace CargoDrift.App;

/// <summary>What --record and --replay add to either host's run.</summary>
public static class ReplaySetup
{
    /// <summary>
    /// Reads the --replay file and gives the options the run is replayed with (its scene and seed);
    /// false, with the error written and its exit code, when the file cannot be used or --record's
    /// folder is not there (found before the run, not after it). Without --replay, no replay.
    /// </summary>
    public static bool TryLoad(RunOptions options, AppEnvironment environment, out Replay? replay, out RunOptions played, out int exitCode)
    {
        replay = null;
        played = options;
        exitCode = ExitCodes.Ok;
        if (options.Record is { } record && Path.GetDirectoryName(Path.GetFullPath(record)) is { } folder && !Directory.Exists(folder))
        {
            environment.Error.WriteLine($"error: --record {record}: there is no folder {folder}.");
            exitCode = ExitCodes.BadArguments;
            return false;
        }
        if (options.Replay is not { } path) return true;
        try
        {
            replay = ReplayFile.Load(path);
            if (replay.Header.Kind != ReplayKind.Run)
                throw new ReplayFileException($"replay {path}: this is a level's best run (the ghost's path), not a recorded run; record one with --record.");
            if (replay.Frames.Count == 0) throw new ReplayFileException($"replay {path}: the file holds no frames.");
        }
        catch (ReplayFileException bad)
        {
            environment.Error.WriteLine($"error: {bad.Message}");
            exitCode = ExitCodes.LoadErrors;
            return false;
        }
        played = options with { Scene = replay.Header.Scene, Seed = replay.Header.Seed ?? HeadlessRun.RandomSeed };
        return true;
    }

    /// <summary>
    /// The header of a run recorded from now on: taken before the first scene loads, which already
    /// changes preferences. Holds the preferences, the save file and the local time at the start.
    /// </summary>
    public static ReplayHeader HeaderOf(GameEngine engine, string scene, RunOptions options) => new()
    {
        Kind = ReplayKind.Run,
        Game = AppVersion.Text,
        Scene = scene,
        Seed = options.RandomSeed,
        Preferences = new Dictionary<string, int>(engine.Preferences.Values),
        Save = engine.DataFolder is { } data && File.Exists(Path.Combine(data, PlayerSave.FileName))
            ? Convert.ToBase64String(File.ReadAllBytes(Path.Combine(data, PlayerSave.FileName)))
            : null,
        Clock = engine.Clock.GetLocalNow(),
    };

    /// <summary>Writes the recording to --record's file; false, with the error written, when it cannot be written.</summary>
    public static bool TrySave(ReplayRecorder recorder, string path, AppEnvironment environment)
    {
        try
        {
            ReplayFile.Save(path, recorder.Replay);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            environment.Error.WriteLine($"error: the replay could not be written to {path}: {failure.Message}");
            return false;
        }
    }
}
