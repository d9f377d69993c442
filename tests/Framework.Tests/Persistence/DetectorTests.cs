/*
 * Tests two detectors that keep a moment as ticks in a SavableAPI store and measure the time since
 * then. MissingDetector is driven through TimeService.UpdateFromMono and compares the stored ticks
 * with FakeClock, then tells its handlers the seconds missed. DailyDetector gets its dates as
 * arguments and returns whole days. The store works on memory files, and the handlers write into
 * _heard, which shows both the values and the order of calls.
 */
using CargoDrift.Framework.Persistence;

namespace CargoDrift.Framework.Tests.Persistence;

public sealed class DetectorTests : IDisposable
{
    private const ushort Id = 40;
    private static readonly DateTime Start = new(2024, 3, 10, 12, 0, 0);

    private readonly SavableAPI _store = new(new SavableContext("save.bin"), new MemoryFileInterface());
    private readonly FakeClock _clock = new(Start);
    private readonly TimeService _service = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _store.Dispose();

    private sealed class Handler(string name, List<string> heard) : IMissingHandler
    {
        public void OnMissing(double secondMissing) => heard.Add($"{name}:{secondMissing}");
    }

    private MissingDetector NewDetector()
    {
        var detector = new MissingDetector(_store, _service, Id, _clock);
        // Registering "a" before "b" fixes the order expected in _heard.
        detector.Register(new Handler("a", _heard));
        detector.Register(new Handler("b", _heard));
        return detector;
    }

    [Fact]
    public void First_frame_ever_reports_nothing_and_stores_now()
    {
        NewDetector();

        _service.UpdateFromMono(0);

        Assert.Empty(_heard);
        Assert.Equal(Start.Ticks, _store.GetLong(Id, 0));
    }

    [Theory]
    // exactly one second: not more than one
    [InlineData(1.0, false)]
    [InlineData(1.5, true)]
    // clock moved back
    [InlineData(-30.0, false)]
    public void An_absence_above_one_second_is_reported_to_every_handler_in_order(double seconds, bool reported)
    {
        NewDetector();
        _service.UpdateFromMono(0);

        _clock.Now = Start.AddSeconds(seconds);
        // The argument stays 0, so the absence can only come from the moved clock.
        _service.UpdateFromMono(0);

        Assert.Equal(reported ? [$"a:{seconds}", $"b:{seconds}"] : [], _heard);
        // The stored time follows the clock even when nothing is reported, and even backwards, so
        // the next absence counts from here.
        Assert.Equal(_clock.Now.Ticks, _store.GetLong(Id, 0));
    }

    [Fact]
    public void The_stored_time_of_an_earlier_run_gives_the_first_frame_an_absence()
    {
        // Two hours are 7200 seconds, and the saved value makes the very first update report them.
        _store.SaveLong(Id, Start.AddHours(-2).Ticks);
        NewDetector();

        _service.UpdateFromMono(0);

        Assert.Equal(["a:7200", "b:7200"], _heard);
    }

    [Fact]
    public void A_handler_registered_twice_hears_twice_and_unregister_removes_one()
    {
        var detector = new MissingDetector(_store, _service, Id, _clock);
        var handler = new Handler("h", _heard);
        detector.Register(handler);
        detector.Register(handler);
        detector.FireMissingEvent(3);
        detector.UnRegister(handler);
        detector.FireMissingEvent(4);

        Assert.Equal(["h:3", "h:3", "h:4"], _heard);
    }

    [Fact]
    public void A_stored_time_outside_the_calendar_reads_as_now()
    {
        // DateTime ticks start at 0, so -5 is no valid date; read as now, it gives an absence of
        // zero.
        _store.SaveLong(Id, -5);
        NewDetector();

        _service.UpdateFromMono(0);

        Assert.Empty(_heard);
    }

    [Theory]
    [InlineData(1.4, 1)]
    // halves go to the even neighbour
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-0.6, -1)]
    public void Days_since_the_stored_moment_round_to_the_nearest_whole_number(double daysBack, int expected)
    {
        var detector = new DailyDetector(_store, Id);
        // A negative daysBack puts the stored moment after Start: -0.6 gives a difference of -0.6
        // days, which rounds to -1.
        detector.SetCurrentDay(Start.AddDays(-daysBack));

        Assert.Equal(expected, detector.GetCurrentDay(Start));
    }

    [Fact]
    public void First_day_query_stores_now_and_returns_zero_and_later_queries_keep_the_moment()
    {
        var detector = new DailyDetector(_store, Id);

        Assert.Equal(0, detector.GetCurrentDay(Start));
        Assert.Equal(3, detector.GetCurrentDay(Start.AddDays(3)));
        // The query three days later returned 3 without moving the stored moment; SetCurrentDay
        // moves it, and the count starts again at 0.
        Assert.Equal(Start.Ticks, _store.GetLong(Id, 0));

        detector.SetCurrentDay(Start.AddDays(3));
        Assert.Equal(0, detector.GetCurrentDay(Start.AddDays(3)));
    }
}
