namespace CargoDrift.Framework.Persistence;

/// <summary>A local date-time kept in a store's long section as a tick count.</summary>
internal static class StoredMoment
{
    /// <summary>
    /// The stored ticks of <paramref name="id"/>, or those of <paramref name="now"/> (stored as the
    /// default) when there are none. A damaged value outside the calendar reads as now.
    /// </summary>
    public static long Read(SavableAPI store, ushort id, DateTime now)
    {
        var ticks = store.GetLong(id, now.Ticks);
        return ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks ? now.Ticks : ticks;
    }

    /// <summary>The current local date-time of <paramref name="clock"/>.</summary>
    public static DateTime LocalNow(TimeProvider clock) => clock.GetLocalNow().DateTime;
}
