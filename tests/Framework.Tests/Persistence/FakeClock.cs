namespace CargoDrift.Framework.Tests.Persistence;

/// <summary>A clock the test moves by hand; local time is UTC so the ticks are the ones set.</summary>
internal sealed class FakeClock(DateTime start) : TimeProvider
{
    public DateTime Now { get; set; } = start;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
}
