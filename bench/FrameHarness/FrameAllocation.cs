namespace CargoDrift.FrameHarness;

/// <summary>
/// Bytes the frame loop's thread allocates per measured frame (the runtime's own count), shown as the
/// mean and percentiles: the median is the steady frame, the mean and the top include spawns and loads.
/// </summary>
internal sealed class FrameAllocation
{
    private readonly List<long> _frames = new(1 << 14);
    private long _before;

    public void Begin() => _before = GC.GetAllocatedBytesForCurrentThread();

    public void End() => _frames.Add(GC.GetAllocatedBytesForCurrentThread() - _before);

    public override string ToString()
    {
        if (_frames.Count == 0) return "allocated: no frames";
        var sorted = _frames.Order().ToArray();
        return $"allocated/frame mean {_frames.Average():F0} B median {sorted[sorted.Length / 2]} B p90 {sorted[sorted.Length * 9 / 10]} B max {sorted[^1]} B";
    }
}
