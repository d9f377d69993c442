using System.Numerics;
using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Benchmarks.Physics;

/// <summary>
/// One frame (one 0.02 s physics step) of 1,000 boxes landing on a floor. Every iteration starts a
/// fresh scene and lets it fall for 25 steps, so the measured steps all solve fresh contacts. The
/// baseline steps the same boxes in the physics library alone, so the ratio is the engine's cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BoxesSettlingBenchmark
{
    private const int StepsPerIteration = 20;

    private const float StepTime = 0.02f;

    private GameEngine _engine = null!;
    private HeadlessHost _host = null!;
    private BareBoxWorld? _bare;

    [Params(1000)]
    public int Boxes { get; set; }

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _host = new HeadlessHost(_engine, StepTime);
        _engine.Scenes.Register("boxes", Build);
    }

    [IterationSetup(Target = nameof(Step))]
    public void Reload()
    {
        _engine.Scenes.LoadSceneNow("boxes").Physics.MultiThreaded = MultiThreaded;
        _host.Run(25);
    }

    [IterationSetup(Target = nameof(BareStep))]
    public void ReloadBare()
    {
        _bare?.Dispose();
        _bare = new BareBoxWorld(Boxes);
        for (var i = 0; i < 25; i++) _bare.Step(StepTime, MultiThreaded);
    }

    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    [InvocationCount(1)]
    public void Step()
    {
        for (var i = 0; i < StepsPerIteration; i++) _host.Step();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerIteration)]
    [InvocationCount(1)]
    public void BareStep()
    {
        for (var i = 0; i < StepsPerIteration; i++) _bare!.Step(StepTime, MultiThreaded);
    }

    [GlobalCleanup]
    public void Cleanup() => _bare?.Dispose();

    /// <summary>Where box <paramref name="i"/> starts: a 25 × 40 grid, every third box higher so landings spread over the measured steps.</summary>
    internal static Vector3 Place(int i) => new(i % 25 * 1.5f - 18f, 0.6f + i % 3 * 0.8f, i / 25 * 1.5f - 30f);

    private void Build(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        for (var i = 0; i < Boxes; i++)
        {
            var box = scene.CreateObject($"Box{i}");
            box.Transform.Position = Place(i);
            box.Transform.Rotation = Rotation.FromEuler(i * 7 % 30, i * 13 % 90, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
    }
}
