using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;

namespace CargoDrift.Benchmarks.Core;

/// <summary>One headless frame of a scene of 1,000 to 50,000 objects, each with one updating component: the cost per object should not grow with the count.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(1000, 5000, 50000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine();
        _host = new HeadlessHost(engine, 1.0 / 60.0);
        engine.Scenes.Register("bench", scene =>
        {
            for (var i = 0; i < Objects; i++) scene.CreateObject($"o{i}").AddComponent<Spinner>();
        });
        engine.Scenes.LoadSceneNow("bench");
        _host.Run(2);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void OnUpdate() => _angle += Engine.Time.DeltaTime;
    }
}
