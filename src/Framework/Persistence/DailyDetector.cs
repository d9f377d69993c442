namespace CargoDrift.Framework.Persistence;

/// <summary>Counts whole days since a moment kept in a store.</summary>
public sealed class DailyDetector
{
    private const double SecondsPerDay = 86_400;

    private readonly SavableAPI _savable;
    private readonly ushort _saveId;

    /// <summary>Keeps the store and the id of the long entry that holds the moment.</summary>
    public DailyDetector(SavableAPI savable, ushort saveId)
    {
        _savable = savable;
        _saveId = saveId;
    }

    /// <summary>
    /// Days from the stored moment to <paramref name="now"/>, to the nearest whole number (halves to
    /// even). The first call stores <paramref name="now"/> and returns 0; later calls leave the moment.
    /// </summary>
    public int GetCurrentDay(DateTime now)
    {
        var last = StoredMoment.Read(_savable, _saveId, now);
        var seconds = (now.Ticks - last) / (double)TimeSpan.TicksPerSecond;
        var days = (float)(seconds / SecondsPerDay);
        return (int)MathF.Round(days, MidpointRounding.ToEven);
    }

    /// <summary>Makes <paramref name="now"/> the stored moment.</summary>
    public void SetCurrentDay(DateTime now) => _savable.SaveLong(_saveId, now.Ticks);
}
