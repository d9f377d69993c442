/*
 * Times one repeated injection of a component's marked fields from a list of offered objects.
 * Setup loads a scene that holds the services, adds the consumer to it afterwards and only then
 * takes the offered list. Adding the consumer already wires it once, which the setup checks, so
 * the benchmark injects again into the same consumer from the same list.
 */
using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Benchmarks.Composition;

/// <summary>
/// Injecting one component whose class declares 4 In and 2 Get fields (its base adds the bus and the
/// progression, 2 more In fields), against an offered list of a realistic size (26 objects).
/// </summary>
[MemoryDiagnoser]
public class InjectionBenchmarks
{
    private readonly GeneralInstaller _installer = new();
    private GameEngine _engine = null!;
    private Consumer _consumer = null!;
    private IReadOnlyList<object?> _offered = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.Scenes.Register("bench", scene =>
        {
            var system = scene.CreateObject("System");
            system.AddComponent<MonoDI>();
            // No field of the consumer has this type, so these twenty can satisfy none of them.
            for (var i = 0; i < 20; i++) system.AddComponent<Filler>();
            system.AddComponent<ServiceA>();
            system.AddComponent<ServiceB>();
            system.AddComponent<WaitSystem>();
            system.AddComponent<ServiceC>();
            var obj = scene.CreateObject("consumer");
            obj.AddComponent<Renderer>();
            obj.AddComponent<Body>();
        });
        _engine.Scenes.LoadSceneNow("bench");
        // Added after the load, when the services exist and the object already carries the
        // Renderer and Body that the Get fields need.
        _consumer = _engine.Scenes.ActiveScene!.Find("consumer")!.AddComponent<Consumer>();
        _offered = MonoDI.Instance!.Offered;
        // Stops the run here, so that an injection that finds nothing is not timed.
        if (!_consumer.IsWired) throw new InvalidOperationException("The consumer was not injected.");
    }

    [Benchmark]
    public void Inject() => _installer.Inject(_consumer, _offered);

    public sealed class Filler : Behaviour;

    public sealed class ServiceA : Behaviour;

    public sealed class ServiceB : Behaviour;

    public sealed class ServiceC : Behaviour;

    public sealed class Renderer : Behaviour;

    public sealed class Body : Behaviour;

    public sealed class Consumer : InjectedMono
    {
        [In] private ServiceA? _a = null;
        [In] private ServiceB? _b = null;
        [In] private ServiceC? _c = null;
        [In] private WaitSystem? _wait = null;
        [Get] private Renderer? _renderer = null;
        [Get] private Body? _body = null;

        /// <summary>
        /// Covers the six fields declared here, not those of the base class.
        /// </summary>
        public bool IsWired => _a is not null && _b is not null && _c is not null && _wait is not null && _renderer is not null && _body is not null;
    }
}
