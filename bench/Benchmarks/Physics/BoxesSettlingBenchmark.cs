using System.Numerics;
using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Benchmarks.Physics;

/// <summary>
/// One frame (one 0.02 s physics step) of 1,000 boxes landing on a floor. Every iteration starts a
/// fresh scene and lets it fall for 25 steps, so the measured steps all solve fresh contacts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BoxesSettlingBenchmark
{
    private const int StepsPerIteration = 20;

    private GameEngine _engine = null!;
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Boxes { get; set; }

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _host = new HeadlessHost(_engine, 0.02);
        _engine.Scenes.Register("boxes", Build);
    }

    [IterationSetup]
    public void Reload()
    {
        _engine.Scenes.LoadSceneNow("boxes").Physics.MultiThreaded = MultiThreaded;
        _host.Run(25);
    }

    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    [InvocationCount(1)]
    public void Step()
    {
        for (var i = 0; i < StepsPerIteration; i++) _host.Step();
    }

    private void Build(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // A 25 × 40 grid; every third box starts higher so landings spread over the measured steps.
        for (var i = 0; i < Boxes; i++)
        {
            var box = scene.CreateObject($"Box{i}");
            box.Transform.Position = new Vector3(i % 25 * 1.5f - 18f, 0.6f + i % 3 * 0.8f, i / 25 * 1.5f - 30f);
            box.Transform.Rotation = Rotation.FromEuler(i * 7 % 30, i * 13 % 90, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
    }
}
