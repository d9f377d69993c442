/*
 * Runs WaitSystem inside a TestEngine that is stepped by hand, so each test decides how many
 * frames pass before it checks what was called. LoadWaitSystem builds the scene and fetches the
 * component, requests are queued on it, and callbacks add a word to _calls. An empty list after
 * enough frames therefore means that a request was stopped, dropped or not yet due.
 */
using CargoDrift.Framework.Composition;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Composition;

public class WaitSystemTests
{
    /// <summary>
    /// A quarter second has an exact binary form, so summed frame times hit whole seconds without
    /// rounding error.
    /// </summary>
    private const double Frame = 0.25;

    private readonly List<string> _calls = new();

    [Fact]
    public void A_timed_callback_runs_once_in_the_first_frame_at_or_after_its_game_time()
    {
        using var t = new TestEngine(frameTime: Frame);
        var wait = LoadWaitSystem(t);

        wait.WaitRoutine(2f, () => _calls.Add($"at {t.Engine.Time.Time}"));
        // Seven frames reach 1.75 s, just short of 2; the eighth fires the callback, and two more
        // would expose a repeat.
        t.Step(7);
        Assert.Empty(_calls);
        t.Step(3);

        Assert.Equal(new[] { "at 2" }, _calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_callback_with_no_delay_and_a_next_frame_callback_run_in_the_next_frame(float seconds)
    {
        using var t = new TestEngine(frameTime: Frame);
        var wait = LoadWaitSystem(t);

        wait.WaitRoutine(seconds, () => _calls.Add("timed"));
        wait.WaitFrameRoutine(() => _calls.Add("frame"));
        Assert.Empty(_calls);
        t.Step();

        Assert.Equal(new[] { "timed", "frame" }, _calls);
    }

    [Fact]
    public void With_the_game_clock_stopped_a_timed_callback_does_not_run()
    {
        using var t = new TestEngine(frameTime: Frame);
        var wait = LoadWaitSystem(t);
        t.Engine.Time.TimeScale = 0f;

        wait.WaitRoutine(1f, () => _calls.Add("timed"));
        // Forty frames would be 10 s of game time at normal scale, far past the 1 s delay.
        t.Step(40);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_stopped_request_never_calls_back()
    {
        using var t = new TestEngine(frameTime: Frame);
        var wait = LoadWaitSystem(t);

        var timed = wait.WaitRoutine(1f, () => _calls.Add("timed"));
        wait.WaitFrameRoutine(() => _calls.Add("frame")).Stop();
        // Half of the 1 s delay has passed here, so the timed request is stopped midway, the frame
        // request before its first frame.
        t.Step(2);
        wait.StopRoutine(timed);
        t.Step(10);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_scene_change_ends_pending_requests()
    {
        using var t = new TestEngine(frameTime: Frame);
        var wait = LoadWaitSystem(t);

        wait.WaitRoutine(1f, () => _calls.Add("timed"));
        t.LoadEmptyScene();
        t.Step(10);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_failing_callback_logs_its_stack_trace_and_the_next_request_still_runs()
    {
        using var t = new TestEngine(frameTime: Frame);
        var wait = LoadWaitSystem(t);

        wait.WaitRoutine(0.5f, Fail);
        wait.WaitRoutine(0.5f, () => _calls.Add("second"));
        t.Step(3);

        Assert.Equal(new[] { "second" }, _calls);
        var line = Assert.Single(t.Log.Entries);
        // The method name can only come from the stack trace, as the exception's own text does not
        // hold it.
        Assert.Contains(nameof(Fail), line.Message);
        Assert.DoesNotContain("callback failed", line.Message);
    }

    [Fact]
    public void A_callback_bound_to_no_object_or_an_absent_one_is_skipped_silently()
    {
        using var t = new TestEngine(frameTime: Frame);
        var wait = LoadWaitSystem(t);

        // A delegate made from a static method has a null Target. StaticCallback throws when run,
        // so an empty log also shows that it was not called.
        wait.WaitFrameRoutine(StaticCallback);
        wait.WaitFrameRoutine(null);
        t.Step(2);

        Assert.Empty(t.Log.Entries);
    }

    private static WaitSystem LoadWaitSystem(TestEngine t)
    {
        t.LoadScene(scene => scene.AddFrameworkSystem());
        return t.Scene.Find("System")!.GetComponent<WaitSystem>()!;
    }

    private static void StaticCallback() => throw new InvalidOperationException("never called");

    private void Fail() => throw new InvalidOperationException("callback failed");
}
