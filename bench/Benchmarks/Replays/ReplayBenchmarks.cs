/*
 * Times whole headless plays of a level, with and without a recorder, and the loading of a
 * synthetic replay file. Setup writes that file once into a temporary folder, which the cleanup
 * deletes together with the data of every play. Each play builds its own engine through
 * DrivenHost, steps it until the level reports its end and returns the frame count. DrivenHost is
 * shared with the other replay benchmarks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Replays;

namespace CargoDrift.Benchmarks.Replays;

/// <summary>
/// What recording costs: level 1 played headless by the driver to its result, with and without a
/// recorder (and the best-run keeper, which every run has); and loading a 60-second replay file of
/// 3,600 frames whose pointer moves every frame (the largest kind; its size is printed in setup).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class ReplayBenchmarks
{
    private string _folder = null!;
    private string _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "cargo-drift-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _file = Path.Combine(_folder, "sixty-seconds.replay");
        var replay = new Replay { Header = new ReplayHeader { Kind = ReplayKind.Run, Scene = "level-1", Seed = 1 } };
        for (var i = 0; i < 3600; i++)
        {
            // The pointer sweeps between x = 240 and 840 around 540, so its position differs from
            // frame to frame; it is held from frame 31 on.
            var input = new InputSample { PointerPosition = new Vector2(540 + 300 * MathF.Sin(i * 0.05f), 960), PointerHeld = i > 30 };
            // The product wraps around in 32 bits. Because the multiplier is odd, each of the
            // 3,600 frames still gets a different checksum.
            replay.Frames.Add(new ReplayFrame(1 / 60.0, input, (uint)i * 2654435761u));
        }
        replay.Results.Add("level 1: win multiplier 5 reward 500");
        ReplayFile.Save(_file, replay);
        Console.WriteLine($"// a 60 s replay file of 3600 frames: {new FileInfo(_file).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int PlayLevel() => Play(record: false);

    [Benchmark]
    public int PlayLevelRecording() => Play(record: true);

    [Benchmark]
    public int LoadSixtySecondReplay() => ReplayFile.Load(_file).Frames.Count;

    private int Play(bool record)
    {
        // A data folder of its own for each play keeps what one run saves from changing the next.
        var data = Path.Combine(_folder, Guid.NewGuid().ToString("N"));
        var host = DrivenHost(data);
        var engine = host.Engine;
        using var keeper = new BestRunKeeper(engine, data);
        using var recorder = record ? new ReplayRecorder(engine, new ReplayHeader { Scene = "level-1", Seed = 1 }) : null;
        var ended = false;
        // Subscribed before the load, so an end reported at any time during play is seen.
        LevelResults.Of(engine).Ended += _ => ended = true;
        engine.Scenes.LoadSceneNow("level-1");
        var frames = 0;
        // The cap ends a play that never reaches a result; a return value of 20000 can therefore
        // mean that the level did not end.
        for (; frames < 20000 && !ended; frames++) host.Step();
        // Saving is part of the measured time when recording, and happens before the engine shuts
        // down. The recorder and then the keeper are disposed only as the method returns.
        if (recorder is not null) ReplayFile.Save(Path.Combine(data, "run.replay"), recorder.Replay);
        engine.Shutdown();
        return frames;
    }

    /// <summary>A fresh headless engine on the repository's content, seed 1, with the driver playing.</summary>
    internal static HeadlessHost DrivenHost(string? dataFolder)
    {
        // Static state outlives an engine, so it is reset before the next one is created;
        // otherwise a play could depend on the one before.
        ClassWideState.Reset();
        var engine = new GameEngine(new EngineOptions { ContentFolder = Content(), DataFolder = dataFolder, RandomSeed = 1 });
        var host = new HeadlessHost(engine);
        engine.InputSource = new AutoplayInput(host.Input, engine, new AutoplayDriver());
        return host;
    }

    internal static string Content()
    {
        // Walks up from the folder of the running binary until it meets the solution file, so the
        // benchmark does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CargoDrift.sln"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found.");
    }
}
