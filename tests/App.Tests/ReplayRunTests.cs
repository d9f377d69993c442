/*
 * Records runs to replay files, plays them back through the command line and compares console
 * text, exit codes, data folders and truck poses. Two helpers step an engine themselves:
 * RecordUneven writes a recording with random frame lengths, and TruckPath works out the poses a
 * replay gives, with Feed handing it the recorded input. Class-wide state is shared by the engines
 * of one process, so TruckPath resets it before and after its run, as TestApp does around each
 * test.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Replays;
using CargoDrift.Game.Scenery;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>--record and --replay end to end: a replay prints what the run printed, and says where it stops matching.</summary>
public class ReplayRunTests
{
    [Fact]
    public void A_recorded_six_level_run_replays_to_the_same_result_lines_and_pose_digest()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);
        // Makes the run print its pose digest, so comparing the output also compares how things
        // moved and not just the results.
        app.Variables[HeadlessRun.DigestVariable] = "1";
        var file = Path.Combine(app.Root, "run.replay");

        Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--autoplay", "--levels", "6", "--record", file));
        var recorded = app.Output;
        Assert.Equal(6, ResultLines(recorded).Count);

        // Taken after the recording has written its own progress, so a difference later can come
        // only from the replay.
        var before = Snapshot(app.DataFolder);

        // One TestApp collects the output of all its runs, so a faithful replay leaves the
        // recorded text there twice.
        Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--replay", file));
        // The data folder moved on (progress, money, the save): the replay plays from the recorded ones
        // regardless, and leaves the player's as they were.
        Assert.Equal(recorded + recorded, app.Output);
        Assert.Equal(before, Snapshot(app.DataFolder));
    }

    [Fact]
    public void A_run_recorded_with_uneven_frame_times_replays_to_the_same_result_line_and_pose_digest()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);
        var file = Path.Combine(app.Root, "uneven.replay");
        var (result, digest) = RecordUneven(app, file);

        // Needed only from here on: RecordUneven works out its digest itself, without the command
        // line.
        app.Variables[HeadlessRun.DigestVariable] = "1";
        Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--replay", file));

        Assert.Equal([result], ResultLines(app.Output));
        Assert.Contains($"Pose digest: {digest:x16}", app.Output);
        // Guards the test's own premise: had the file kept one fixed frame time, the match above
        // would say nothing about uneven frames.
        var times = ReplayFile.Load(file).Frames.Select(f => f.FrameTime).Distinct().Count();
        Assert.True(times > 100, $"{times} different frame times");
    }

    [Fact]
    public void A_replay_of_a_changed_level_stops_at_the_first_frame_that_turns_out_otherwise()
    {
        using var app = new TestApp();
        // The level is edited below, so the test works on a copy and leaves the repository's
        // content alone.
        var content = Path.Combine(app.Root, "content");
        CopyFolder(TestEngine.RepositoryContent, content);
        app.WithContent(content);
        var file = Path.Combine(app.Root, "level-1.replay");
        Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--autoplay", "--scene", "level-1", "--levels", "1", "--record", file));
        var replay = ReplayFile.Load(file);
        // Must run before the level file is edited; the second call below reads the same folder
        // after the edit.
        var original = TruckPath(content, replay);
        var level = Path.Combine(content, "scenes", "level-1.json");
        // If the level lost this exact text, Replace would change nothing and the search for a
        // differing frame would throw for want of one.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"speed\": 26,", "\"speed\": 26.5,"));
        var changed = TruckPath(content, replay);
        // The error message counts frames from 1, the lists from 0: poses that first differ at
        // index 41 mean frame 42.
        var first = Enumerable.Range(0, original.Count).First(i => original[i] != changed[i]) + 1;

        Assert.Equal(ExitCodes.LoadErrors, app.Run("--headless", "--replay", file));

        // At least one frame must match first, or the test would not show that the replay runs on
        // until the difference.
        Assert.True(first > 1);
        Assert.Contains($"error: replay {file}: frame {first} of {replay.Frames.Count} (", app.Errors);
        Assert.Contains("the level or the game has changed since the recording", app.Errors);
        // Only the recording's own summary: the stopped replay prints none.
        Assert.Single(app.Output.Split('\n'), l => l.StartsWith("Ran ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs each kind of damage with a part of the error it must cause. "missing" has no case in
    /// the switch below, so no file is written for it.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "missing", "there is no such file" },
        { "garbage", "this is not a replay file" },
        { "truncated", "the file is truncated" },
        { "version", "this game reads version 1 only" },
        { "best run", "not a recorded run" },
        { "no frames", "holds no frames" },
        { "bad save", "the header's save file is not base64" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_a_clear_error_with_exit_code_1(string kind, string expected)
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);
        var file = Path.Combine(app.Root, "bad.replay");
        // A recording with a single frame, which the cases below spoil in one way or another.
        var good = new Replay { Header = new ReplayHeader { Kind = ReplayKind.Run, Scene = "level-1", Seed = 1 } };
        good.Frames.Add(new ReplayFrame(1 / 60.0, new InputSample(), 0));
        var bytes = ReplayFile.ToBytes(good);
        switch (kind)
        {
            case "garbage": File.WriteAllBytes(file, [0xde, 0xad, 0xbe, 0xef, 0x0a, 0x01]); break;
            case "truncated": File.WriteAllBytes(file, bytes[..^4]); break;
            case "version": File.WriteAllText(file, "{\"format\":\"cargo-drift-replay\",\"version\":2,\"kind\":\"run\",\"scene\":\"level-1\"}\nE"); break;
            case "best run": ReplayFile.Save(file, new Replay { Header = new ReplayHeader { Kind = ReplayKind.BestRun, Scene = "level-1" } }); break;
            // Reuses the good header, so the lack of frames is the only thing wrong.
            case "no frames": ReplayFile.Save(file, new Replay { Header = good.Header }); break;
            // The with expression copies the header, so the one in the good recording keeps its
            // own save.
            case "bad save": ReplayFile.Save(file, new Replay { Header = good.Header with { Save = "not base64!" } }); break;
        }

        Assert.Equal(ExitCodes.LoadErrors, app.Run("--headless", "--replay", file));

        Assert.Contains($"error: replay {file}: ", app.Errors);
        Assert.Contains(expected, app.Errors);
        // Nothing on standard output shows that the file was refused before a run could print
        // anything.
        Assert.Equal("", app.Output);
    }

    [Theory]
    [InlineData("--scene", "level-2")]
    [InlineData("--autoplay")]
    [InlineData("--seed", "4")]
    [InlineData("--record", "other.replay")]
    public void A_replay_takes_no_options_that_would_change_the_run(params string[] extra)
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        // No x.replay is ever created. A missing file gives LoadErrors, so BadArguments shows that
        // the options are refused before the file is looked for.
        Assert.Equal(ExitCodes.BadArguments, app.Run(["--headless", "--replay", "x.replay", .. extra]));
        Assert.Contains("--replay", app.Errors);
    }

    [Fact]
    public void Recording_into_a_folder_that_is_not_there_is_refused_before_the_run()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);
        var file = Path.Combine(app.Root, "no-such-folder", "run.replay");

        Assert.Equal(ExitCodes.BadArguments, app.Run("--headless", "--autoplay", "--scene", "level-1", "--record", file));

        Assert.Contains("there is no folder", app.Errors);
        // A finished run prints a "Ran" summary, so its absence shows that the bad path was found
        // before playing and not when saving.
        Assert.DoesNotContain("Ran ", app.Output);
    }

    [Fact]
    public void Best_runs_in_the_data_folder_leave_the_result_lines_and_the_pose_digest_as_they_are()
    {
        using var first = new TestApp().WithContent(TestEngine.RepositoryContent);
        first.Variables[HeadlessRun.DigestVariable] = "1";
        Assert.Equal(ExitCodes.Ok, first.Run("--headless", "--autoplay", "--levels", "2"));
        // Making the second app resets the class-wide state left by the first run, so both runs
        // start alike.
        using var second = new TestApp().WithContent(TestEngine.RepositoryContent);
        second.Variables[HeadlessRun.DigestVariable] = "1";
        // Only the best runs are copied, not the first player's progress, which could change the
        // second run for other reasons.
        CopyFolder(BestRuns.Folder(first.DataFolder), BestRuns.Folder(second.DataFolder));

        Assert.Equal(ExitCodes.Ok, second.Run("--headless", "--autoplay", "--levels", "2"));

        Assert.Equal(2, Directory.GetFiles(BestRuns.Folder(second.DataFolder)).Length);
        Assert.Equal(first.Output, second.Output);
    }

    [DisplayFact]
    public void A_run_recorded_in_the_window_replays_headless_without_a_difference()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);
        var file = Path.Combine(app.Root, "window.replay");
        Assert.Equal(ExitCodes.Ok, app.Run("--scene", "level-1", "--autoplay", "--window", "180x320", "--frames", "900", "--record", file));

        Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--replay", file));

        // Picks the first error line, or an empty string if there is none, so a failure shows the
        // message itself.
        Assert.Equal("", app.Errors.Split('\n').Where(l => l.StartsWith("error", StringComparison.Ordinal)).FirstOrDefault() ?? "");
        Assert.Contains("Ran 900 frames from scene 'level-1'", app.Output);
        var frames = ReplayFile.Load(file).Frames;
        // The window's width was recorded with the input, which is how a headless replay can see
        // the same screen size.
        Assert.Equal(180, frames[^1].Input.ScreenWidth);
        Assert.True(frames.Select(f => f.FrameTime).Distinct().Count() > 10, "the window's frames all lasted the same");
    }

    /// <summary>Records level 1 played by the driver, in process, with frames of 5 to 45 ms; gives its result line and digest.</summary>
    private static (string Result, ulong Digest) RecordUneven(TestApp app, string file)
    {
        var options = new RunOptions("level-1", Headless: true, Frames: null, FrameTime: 1.0 / 60.0, DataDir: null, ListScenes: false, Validate: false, Autoplay: true);
        using var session = AppSession.Open(options, app.Environment(), out _)!;
        var engine = session.Engine;
        var host = new HeadlessHost(engine);
        engine.InputSource = new AutoplayInput(host.Input, engine, new AutoplayDriver());
        // Taken before the scene loads, so the header describes the state the run starts from.
        var header = ReplaySetup.HeaderOf(engine, "level-1", options);
        string? result = null;
        // Keeps the first result only. Setting it also ends the recording loop, and subscribing
        // before the load means no ending is missed.
        Game.Flow.LevelResults.Of(engine).Ended += r => result ??= r.ToString();
        engine.Scenes.LoadSceneNow("level-1");
        var digest = new PoseDigest(SceneryLayer.NotHashed);
        // A fixed seed gives the same series of frame lengths each time the test runs.
        var random = new Random(5);
        using (var recorder = new ReplayRecorder(engine, header))
        {
            // The cap keeps a run that never ends from hanging the test; the result then stays
            // null and the assertion below fails.
            for (var i = 0; i < 6000 && result is null; i++)
            {
                // NextDouble is at least 0 and below 1, so a draw of 0.5 gives 0.005 + 0.02 = 25
                // ms.
                host.Step(0.005 + random.NextDouble() * 0.04);
                // Added after every step, including the one that ends the level, because the loop
                // looks at the result only before the next step.
                digest.Add(engine.Scenes.ActiveScene!);
            }
            ReplayFile.Save(file, recorder.Replay);
        }
        engine.Shutdown();
        Assert.NotNull(result);
        return (result!, digest.Value);
    }

    /// <summary>The truck's pose after each frame of <paramref name="replay"/> played in <paramref name="content"/>, independent of the player's checks.</summary>
    private static List<(Vector3, Quaternion)> TruckPath(string content, Replay replay)
    {
        ClassWideState.Reset();
        // The recorded seed and preferences are passed on, since either could make the path differ
        // from the recorded one.
        var engine = new GameEngine(new EngineOptions { ContentFolder = content, RandomSeed = replay.Header.Seed, Preferences = replay.Header.Preferences });
        var feed = new Feed(replay);
        engine.InputSource = feed;
        engine.Scenes.LoadSceneNow(replay.Header.Scene!);
        var path = new List<(Vector3, Quaternion)>();
        ArcadeDriftingController? car = null;
        foreach (var frame in replay.Frames)
        {
            engine.Tick(frame.FrameTime);
            // Looked up after the first tick and then kept. One pose is added per frame, so
            // path[i] belongs to replay.Frames[i].
            car ??= engine.Scenes.ActiveScene!.FindFirst<ArcadeDriftingController>()!;
            path.Add((car.Transform.Position, car.Transform.Rotation));
        }
        engine.Shutdown();
        ClassWideState.Reset();
        return path;
    }

    /// <summary>
    /// Hands out the recorded inputs in order, one per call. It relies on the engine sampling once
    /// per tick: an extra call would shift the later inputs and finally run past the end of the
    /// list.
    /// </summary>
    private sealed class Feed(Replay replay) : IInputSource
    {
        private int _next;

        public InputSample Sample() => replay.Frames[_next++].Input;
    }

    /// <summary>Every file of the data folder but the game log (rewritten by every run) with its contents.</summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != DataFolders.GameLogFile)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>
    /// Trimming the carriage return makes the lines compare equal whichever line ending the console
    /// text uses.
    /// </summary>
    private static List<string> ResultLines(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Copies a folder with its subfolders. File.Copy does not overwrite, so the target must not
    /// already hold any of the files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the layout: scenes/level-1.json under the source lands at
            // scenes/level-1.json under the target.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
