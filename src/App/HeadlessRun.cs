using System.Globalization;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Replays;
using CargoDrift.Game.Scenery;

namespace CargoDrift.App;

/// <summary>--headless: the game without a window, a fixed frame time per frame, for a number of frames.</summary>
public static class HeadlessRun
{
    /// <summary>Frame budget per level of a --levels run without --frames (over five minutes of game time at 60 frames per second).</summary>
    public const int FramesPerLevel = 20000;

    /// <summary>The engine's random seed in headless runs, so that a run plays the same way every time.</summary>
    public const int RandomSeed = 1;

    /// <summary>When set to a non-empty value, the run ends with a line "Pose digest: X" of all poses of every frame.</summary>
    public const string DigestVariable = "CARGO_DRIFT_POSE_DIGEST";

    public static int Run(RunOptions options, AppEnvironment environment)
    {
        if (!ReplaySetup.TryLoad(options, environment, out var replay, out options, out var exitCode)) return exitCode;
        using var session = AppSession.Open(options, environment, out exitCode, replay?.Header);
        if (session is null) return exitCode;
        try
        {
            // A replay makes no new best runs; the ghost is a view and shows in any run.
            using var keeper = replay is null ? new BestRunKeeper(session.Engine, session.DataFolder) : null;
            using var ghosts = new GhostSpawner(session.Engine, session.DataFolder);
            return Play(session.Engine, options, environment, replay);
        }
        catch (Exception failure)
        {
            session.ReportCrash(failure);
            return ExitCodes.Crashed;
        }
    }

    private static int Play(GameEngine engine, RunOptions options, AppEnvironment environment, Replay? replay)
    {
        if (PickScene(engine, options.Scene, out var scene) is { } problem)
        {
            environment.Error.WriteLine($"error: {problem.Message}");
            return problem.ExitCode;
        }

        var host = new HeadlessHost(engine, options.FrameTime);
        var tapper = options.Levels is null ? null : new FinishScreenTapper();
        if (!AutoplaySetup.TryMake(options, environment, out var driver)) return ExitCodes.BadArguments;
        if (driver is not null) engine.InputSource = new AutoplayInput(host.Input, engine, driver, tapper);
        using var recorder = options.Record is null ? null : new ReplayRecorder(engine, ReplaySetup.HeaderOf(engine, scene, options));
        using var player = replay is null ? null : new ReplayPlayer(engine, replay, options.Replay!);
        var limit = options.Frames ?? (options.Levels is { } k ? k * FramesPerLevel : replay?.Frames.Count ?? CommandLine.DefaultHeadlessFrames);
        var ran = 0;
        var digest = string.IsNullOrEmpty(environment.Variable(DigestVariable)) ? null : new PoseDigest(SceneryLayer.NotHashed);
        using var results = new ResultLines(engine, environment.Out);
        engine.Log.Info($"Headless run of scene '{scene}': at most {limit} frames of {options.FrameTime.ToString(CultureInfo.InvariantCulture)} s; content {engine.ContentFolder}.");
        try
        {
            engine.Scenes.LoadSceneNow(scene);
            for (; ran < limit && !engine.QuitRequested; ran++)
            {
                if (options.Levels is { } wanted)
                {
                    // The last level's screen stays up: once it shows (the reward is credited then), the run is over.
                    tapper!.Armed = results.Count < wanted;
                    if (!tapper.Armed && tapper.ShownButton(engine) is not null) break;
                }
                if (player is not null)
                {
                    if (player.Finished) break;
                    host.Step(player.FrameTime);
                }
                else host.Step();
                if (options.CrashTest) throw new InvalidOperationException(AppSession.ForcedCrashMessage);
                if (engine.Scenes.ActiveScene is { } active) digest?.Add(active);
            }
        }
        catch (Exception failure) when (failure is SceneFileException or SceneNotFoundException)
        {
            // Logged, so the game log holds it too; the log echoes errors to the console.
            engine.Log.Error(failure.Message);
            return ExitCodes.LoadErrors;
        }
        finally
        {
            engine.Shutdown();
        }

        if (recorder is not null && !ReplaySetup.TrySave(recorder, options.Record!, environment)) return ExitCodes.LoadErrors;
        if (player?.Mismatch() is { } mismatch)
        {
            environment.Error.WriteLine($"error: {mismatch}");
            return ExitCodes.LoadErrors;
        }
        // A replay's frames last what they lasted when recorded.
        var seconds = (replay is null ? ran * options.FrameTime : replay.Frames.Take(ran).Sum(f => f.FrameTime)).ToString("0.###", CultureInfo.InvariantCulture);
        var ending = engine.QuitRequested ? "; the game quit" : "";
        environment.Out.WriteLine($"Ran {ran} frames from scene '{scene}' ({seconds} s of game time{ending}).");
        if (digest is not null) environment.Out.WriteLine($"Pose digest: {digest}");
        return ExitCodes.Ok;
    }

    internal sealed record Problem(string Message, int ExitCode);

    internal static Problem? PickScene(GameEngine engine, string? option, out string scene)
    {
        scene = "";
        var build = engine.Scenes.BuildScenes;
        if (option is null)
        {
            if (build.Count == 0) return new Problem($"content/{BuildList.FileName} lists no scenes.", ExitCodes.LoadErrors);
            scene = build[0];
            return null;
        }
        if (int.TryParse(option, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            if (index >= build.Count)
                return new Problem($"--scene {index}: the build has {build.Count} scenes (indices 0 to {build.Count - 1}).", ExitCodes.BadArguments);
            scene = build[index];
            return null;
        }
        if (!engine.Scenes.Exists(option))
            return new Problem($"--scene {option}: there is no such scene (see --list-scenes).", ExitCodes.BadArguments);
        scene = option;
        return null;
    }
}
