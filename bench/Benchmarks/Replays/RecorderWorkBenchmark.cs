using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Core;
using CargoDrift.Game.Replays;

namespace CargoDrift.Benchmarks.Replays;

/// <summary>
/// Only what a recorder adds to a frame of level 1 in play (the sample's copy at the start of the
/// frame, the frame time and the truck's checksum at its end), which a loaded machine measures far
/// more steadily than the difference of two whole frames. Each iteration records 3,600 frames into a
/// fresh recorder, a minute at 60 frames per second, so what it keeps is what a level's run keeps.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(3600)]
[SimpleJob(warmupCount: 3, iterationCount: 40)]
public class RecorderWorkBenchmark
{
    private GameEngine _engine = null!;
    private ReplayRecorder? _recorder;
    private Action _endFrame = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = ReplayBenchmarks.DrivenHost(dataFolder: null);
        var engine = host.Engine;
        engine.Scenes.LoadSceneNow("level-1");
        host.Run(200);
        // The recorder then wraps the plain scripted input: the driver's own work is not the recorder's.
        engine.InputSource = host.Input;
        _engine = engine;
    }

    [IterationSetup]
    public void NewRecorder()
    {
        _recorder?.Dispose();
        _recorder = new ReplayRecorder(_engine, new ReplayHeader { Scene = "level-1", Seed = 1 });
        // The handler the engine calls at the end of each frame; taken directly so no frame runs around it.
        _endFrame = (Action)Delegate.CreateDelegate(typeof(Action), _recorder, "EndFrame");
    }

    [Benchmark]
    public void RecordOneFrame()
    {
        _recorder!.Sample();
        _endFrame();
    }
}
