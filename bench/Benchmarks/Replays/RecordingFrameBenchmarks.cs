using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Hosting;
using CargoDrift.Game.Replays;

namespace CargoDrift.Benchmarks.Replays;

/// <summary>
/// One headless frame of level 1 while the driver plays it, with and without a recorder: each
/// iteration loads the level afresh, taps and drives 30 frames, then measures 1,000 frames of play,
/// so the figures are of driving frames, not of a finish screen.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1000)]
[SimpleJob(warmupCount: 3, iterationCount: 30)]
public class RecordingFrameBenchmarks
{
    private string _folder = null!;
    private HeadlessHost _host = null!;
    private ReplayRecorder? _recorder;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup() => _folder = Path.Combine(Path.GetTempPath(), "cargo-drift-bench-" + Guid.NewGuid().ToString("N"));

    [IterationSetup]
    public void StartLevel()
    {
        _recorder?.Dispose();
        _host = ReplayBenchmarks.DrivenHost(Path.Combine(_folder, Guid.NewGuid().ToString("N")));
        var engine = _host.Engine;
        _recorder = Recording ? new ReplayRecorder(engine, new ReplayHeader { Scene = "level-1", Seed = 1 }) : null;
        engine.Scenes.LoadSceneNow("level-1");
        _host.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
