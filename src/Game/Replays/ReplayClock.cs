namespace CargoDrift.Game.Replays;

/// <summary>
/// The wall clock of a replay: the recording's local start time in its own time zone offset, moved on
/// by <paramref name="secondsPlayed"/> (the engine's unscaled time), so what reads the date (the daily card) sees the day it saw then.
/// </summary>
public sealed class ReplayClock(DateTimeOffset start, Func<double> secondsPlayed) : TimeProvider
{
    private readonly TimeZoneInfo _zone = TimeZoneInfo.CreateCustomTimeZone("recorded", start.Offset, "recorded", "recorded");

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override DateTimeOffset GetUtcNow() => start.ToUniversalTime().AddSeconds(secondsPlayed());
}
