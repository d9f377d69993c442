/*
 * Checks when routines started on a Behaviour resume, and when they must not. Each test starts
 * iterators on a Host in a TestEngine scene and then moves frames on with Step. All but the nested
 * test use WaitThen, which waits once and then runs a callback, so the callback marks the moment
 * of resumption.
 */
using System.Collections;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Routines;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Routines;

public class RoutineTests
{
    [Theory]
    // a plain wait resumes at the first frame at or after the span, never in the frame of the request
    [InlineData(1f, 0.25, 1f, 4)]
    [InlineData(0f, 0.25, 1f, 1)]
    [InlineData(-1f, 0.25, 1f, 1)]
    // half speed doubles the frames
    [InlineData(1f, 0.25, 0.5f, 8)]
    public void Waiting_for_game_seconds_resumes_in_the_first_frame_the_span_has_passed(float seconds, double frameTime, float timeScale, int expectedFrames)
    {
        // At 0.25 s a frame and half speed, a frame adds 0.125 s of game time, so a wait of 1 s
        // takes 8 frames.
        using var t = new TestEngine(frameTime);
        t.LoadEmptyScene();
        t.Engine.Time.TimeScale = timeScale;
        var host = t.Scene.CreateObject("host").AddComponent<Host>();
        var resumedAt = -1;
        var started = t.Engine.Time.FrameCount;
        host.StartRoutine(WaitThen(new WaitForSeconds(seconds), () => resumedAt = t.Engine.Time.FrameCount));

        // Expecting 1 frame makes this Step(0): the assertion then shows that StartRoutine itself
        // did not run the callback.
        t.Step(expectedFrames - 1);
        Assert.Equal(-1, resumedAt);
        t.Step();
        Assert.Equal(started + expectedFrames, resumedAt);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_unscaled_waits_go_on()
    {
        using var t = new TestEngine(0.25);
        t.LoadEmptyScene();
        t.Engine.Time.TimeScale = 0f;
        var host = t.Scene.CreateObject("host").AddComponent<Host>();
        bool scaled = false, unscaled = false;
        host.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => scaled = true));
        host.StartRoutine(WaitThen(new WaitForUnscaledSeconds(0.5f), () => unscaled = true));

        // Ten frames make 2.5 unscaled seconds, well past the 0.5 s wait, but add no game time.
        t.Step(10);

        Assert.False(scaled);
        Assert.True(unscaled);
    }

    [Fact]
    public void A_stopped_routine_and_the_routines_of_a_deactivated_or_destroyed_owner_never_resume()
    {
        using var t = new TestEngine();
        t.LoadEmptyScene();
        var ran = new List<string>();
        var a = t.Scene.CreateObject("a").AddComponent<Host>();
        var b = t.Scene.CreateObject("b").AddComponent<Host>();
        var c = t.Scene.CreateObject("c").AddComponent<Host>();
        var handle = a.StartRoutine(WaitThen(null, () => ran.Add("a")));
        b.StartRoutine(WaitThen(null, () => ran.Add("b")));
        c.StartRoutine(WaitThen(new WaitForSeconds(0.05f), () => ran.Add("c")));

        handle.Stop();
        b.SceneObject.SetActive(false);
        SceneObject.Destroy(c.SceneObject);
        // Made active again before any frame runs, so b shows that deactivation ended the routine
        // and did not just pause it.
        b.SceneObject.SetActive(true);
        t.Step(3);

        Assert.Empty(ran);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Nested_iterators_run_to_their_end_before_the_outer_routine_goes_on()
    {
        using var t = new TestEngine();
        t.LoadEmptyScene();
        var order = new List<string>();
        var host = t.Scene.CreateObject("host").AddComponent<Host>();

        IEnumerator Inner()
        {
            order.Add("inner-1");
            yield return null;
            order.Add("inner-2");
        }

        IEnumerator Outer()
        {
            order.Add("outer-1");
            yield return Inner();
            order.Add("outer-2");
        }

        host.StartRoutine(Outer());
        // StartRoutine runs at once up to the first wait, through Outer into Inner.
        Assert.Equal(new[] { "outer-1", "inner-1" }, order);
        t.Step();
        // The end of Inner costs no frame of its own: Outer goes on in the same step.
        Assert.Equal(new[] { "outer-1", "inner-1", "inner-2", "outer-2" }, order);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        using var t = new TestEngine();
        t.LoadEmptyScene();
        var host = t.Scene.CreateObject("host").AddComponent<Host>();
        // The null wait puts the throw in a later frame, so it is raised inside Step and not
        // inside StartRoutine.
        var handle = host.StartRoutine(WaitThen(null, () => throw new InvalidOperationException("boom")));

        t.Step(2);

        Assert.False(handle.IsRunning);
        Assert.Single(t.Errors);
    }

    private static IEnumerator WaitThen(object? wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Adds nothing to Behaviour; it only gives the routines an owner.
    /// </summary>
    private sealed class Host : Behaviour;
}
