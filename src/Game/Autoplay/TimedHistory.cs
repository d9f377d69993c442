namespace CargoDrift.Game.Autoplay;

/// <summary>The last values of something, each with the time it was seen; old values fall out once it is full.</summary>
internal sealed class TimedHistory<T>(int capacity) where T : struct
{
    private readonly double[] _times = new double[capacity];
    private readonly T[] _values = new T[capacity];
    private int _next;
    private int _count;

    public void Add(double time, T value)
    {
        _times[_next] = time;
        _values[_next] = value;
        _next = (_next + 1) % _times.Length;
        _count = Math.Min(_count + 1, _times.Length);
    }

    /// <summary>The latest value seen at or before <paramref name="time"/>, else the oldest kept; false while empty.</summary>
    public bool TryAt(double time, out T value)
    {
        value = default;
        if (_count == 0) return false;
        for (var i = 1; i <= _count; i++)
        {
            var at = (_next - i + _times.Length) % _times.Length;
            value = _values[at];
            if (_times[at] <= time) return true;
        }
        return true;
    }

    public void Clear()
    {
        _next = 0;
        _count = 0;
    }
}
