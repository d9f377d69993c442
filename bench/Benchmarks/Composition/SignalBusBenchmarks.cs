/*
 * Compares firing a signal through a bus with calling the same delegates from an array. Setup
 * gives each counter's delegate to both, so the two benchmarks do identical handler work and their
 * ratio shows what the bus adds.
 */
using BenchmarkDotNet.Attributes;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Benchmarks.Composition;

/// <summary>Publishing to ten handlers against calling the same ten handlers directly.</summary>
[MemoryDiagnoser]
public class SignalBusBenchmarks
{
    private const int HandlerCount = 10;

    private readonly SignalBus _bus = new();
    private readonly Action<Tick>[] _handlers = new Action<Tick>[HandlerCount];
    private readonly Counter[] _counters = new Counter[HandlerCount];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < HandlerCount; i++)
        {
            _counters[i] = new Counter();
            _handlers[i] = _counters[i].OnTick;
            _bus.Sub(_handlers[i]);
        }
    }

    [Benchmark(Baseline = true)]
    public void InvokeDirectly()
    {
        var tick = new Tick(1, 2f);
        foreach (var handler in _handlers) handler(tick);
    }

    [Benchmark]
    public void Fire() => _bus.Fire(new Tick(1, 2f));

    private record struct Tick(int Frame, float Value) : ISignal;

    private sealed class Counter
    {
        /// <summary>
        /// Each call adds 2 + 1 = 3 here; writing to a field keeps the handler's work from being
        /// optimised away.
        /// </summary>
        private float _sum;

        public void OnTick(Tick tick) => _sum += tick.Value + tick.Frame;
    }
}
