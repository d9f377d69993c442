using CargoDrift.Engine.Core;

namespace CargoDrift.FrameHarness;

/// <summary>
/// Reads the engine's frame phase from a second thread about every millisecond while <see cref="Running"/>
/// is set, so the counts give each phase's share of the measured frames without touching the loop. It
/// sleeps between reads: a spinning reader would take a core from the software rasteriser's threads.
/// </summary>
internal sealed class PhaseSampler : IDisposable
{
    private readonly GameEngine _engine;
    private readonly long[] _counts = new long[Enum.GetValues<FramePhase>().Length];
    private readonly Thread _thread;
    private volatile bool _stop;

    public PhaseSampler(GameEngine engine)
    {
        _engine = engine;
        _thread = new Thread(Sample) { IsBackground = true, Name = "phase sampler" };
        _thread.Start();
    }

    public volatile bool Running;

    public void Reset() => Array.Clear(_counts);

    /// <summary>The phases with a share of at least 1 %, largest first.</summary>
    public string Shares()
    {
        var total = Math.Max(1, _counts.Sum());
        return string.Join("  ", Enum.GetValues<FramePhase>()
            .Select(p => (Phase: p, Share: 100.0 * _counts[(int)p] / total))
            .Where(s => s.Share >= 1)
            .OrderByDescending(s => s.Share)
            .Select(s => $"{s.Phase} {s.Share:F0}%"));
    }

    private void Sample()
    {
        while (!_stop)
        {
            if (Running) _counts[(int)_engine.Phase]++;
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
    }
}
