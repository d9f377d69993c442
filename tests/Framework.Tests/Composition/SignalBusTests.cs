/*
 * Tests SignalBus, which keeps a list of handlers per delegate type, such as Action<Ping>, and
 * calls them one after another when a signal is fired. The cases cover order, failing or
 * unsuitable entries, removal, and changes made while a publish is still running. Handlers append
 * to a list, so the expected array shows the exact path of a publish, nested ones included. A
 * TestEngine supplies the log, and one test uses its scene to check handlers of destroyed
 * components.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Composition;

public class SignalBusTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    [Fact]
    public void Handlers_run_in_subscription_order_and_a_double_subscription_runs_twice()
    {
        using var t = new TestEngine();
        var bus = new SignalBus();
        bus.Sub<Ping>(p => _calls.Add($"a{p.Value}")).Sub<Ping>(OnPing).Sub<Ping>(OnPing).Sub<Pong>(_ => _calls.Add("pong"));

        bus.Fire(new Ping(1));

        Assert.Equal(new[] { "a1", "ping1", "ping1" }, _calls);
    }

    [Fact]
    public void Publishing_an_unsubscribed_type_reaches_nobody_and_leaves_an_empty_list()
    {
        var bus = new SignalBus();

        bus.Fire(new Ping(1));

        // Lists are looked up by the delegate type and not by the signal type. A type nobody
        // subscribed to gives an empty list, not null.
        Assert.Empty(bus.GetList(typeof(Action<Ping>)));
    }

    [Fact]
    public void A_failing_handler_logs_one_stack_trace_line_and_the_others_still_run()
    {
        using var t = new TestEngine();
        var bus = new SignalBus();
        bus.Sub<Ping>(Throw).Sub<Ping>(OnPing).Sub<Ping>(p => _calls.Add("third"));

        bus.Fire(new Ping(7));

        Assert.Equal(new[] { "ping7", "third" }, _calls);
        // The logged line is the stack trace, so it names the method that threw but not the
        // exception's message.
        var line = Assert.Single(t.Log.Entries);
        Assert.Contains(nameof(Throw), line.Message);
        Assert.DoesNotContain("handler failed", line.Message);
    }

    [Fact]
    public void A_nested_publish_finishes_before_the_outer_walk_goes_on()
    {
        var bus = new SignalBus();
        // Fire is synchronous: both Pong handlers finish inside the first Ping handler, before the
        // second Ping handler gets its turn.
        bus.Sub<Ping>(p => { _calls.Add("outer1"); bus.Fire(new Pong()); })
           .Sub<Ping>(p => _calls.Add("outer2"))
           .Sub<Pong>(_ => _calls.Add("inner1"))
           .Sub<Pong>(_ => _calls.Add("inner2"));

        bus.Fire(new Ping(0));

        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, _calls);
    }

    [Fact]
    public void Each_handler_receives_its_own_copy_of_the_record()
    {
        var bus = new SignalBus();
        var seen = new List<int>();
        // Ping is a struct, so the assignment changes just this handler's parameter. The next
        // handler still sees 5 and not 99.
        bus.Sub<Ping>(p => { seen.Add(p.Value); p.Value = 99; }).Sub<Ping>(p => seen.Add(p.Value));
        var record = new Ping(5);

        bus.Fire(record);

        Assert.Equal(new[] { 5, 5 }, seen);
        Assert.Equal(5, record.Value);
    }

    [Fact]
    public void Unbound_handlers_and_absent_entries_are_passed_over_silently()
    {
        using var t = new TestEngine();
        var bus = new SignalBus();
        // A delegate to a static method has no target object and is skipped. StaticHandler would
        // throw if called, and the empty log proves that it was not. The untyped Sub overload is
        // what lets a null entry into the list.
        bus.Sub<Ping>(StaticHandler).Sub(typeof(Action<Ping>), null).Sub<Ping>(OnPing);

        bus.Fire(new Ping(3));

        Assert.Equal(new[] { "ping3" }, _calls);
        Assert.Empty(t.Log.Entries);
    }

    public static TheoryData<object> NotHandlersOfPing => new()
    {
        "not a handler",
        // a handler of another signal type, bound or free: the free one is not passed over
        new Action<Pong>(_ => { }),
        new Action<Pong>(StaticPongHandler),
    };

    [Theory]
    [MemberData(nameof(NotHandlersOfPing))]
    public void An_entry_that_is_not_a_handler_of_the_type_is_reported_at_every_publish(object entry)
    {
        using var t = new TestEngine();
        var bus = new SignalBus();
        bus.Sub(typeof(Action<Ping>), entry).Sub<Ping>(OnPing);

        bus.Fire(new Ping(1)).Fire(new Ping(2));

        // One error for each of the two publishes: the unsuitable entry stays in the list and does
        // not keep OnPing from running.
        Assert.Equal(2, t.Errors.Count());
        Assert.Equal(new[] { "ping1", "ping2" }, _calls);
    }

    [Fact]
    public void UnSub_removes_only_the_first_equal_handler_and_ignores_unknown_ones()
    {
        var bus = new SignalBus();
        bus.Sub<Ping>(OnPing).Sub<Ping>(OnPing);

        // Delegates are equal when both method and target match. The first call names OnPing on
        // another instance, so nothing is removed; the second removes one of the two
        // subscriptions.
        bus.UnSub<Ping>(new SignalBusTests().OnPing).UnSub<Ping>(OnPing);
        bus.Fire(new Ping(1));

        Assert.Equal(new[] { "ping1" }, _calls);
    }

    [Fact]
    public void After_Clear_nobody_is_reached_and_new_subscriptions_start_fresh_lists()
    {
        var bus = new SignalBus();
        bus.Sub<Ping>(OnPing);
        bus.Clear();
        bus.Fire(new Ping(1));
        bus.Sub<Ping>(OnPing).Fire(new Ping(2));

        Assert.Equal(new[] { "ping2" }, _calls);
    }

    [Fact]
    public void Handlers_removed_or_added_during_a_publish_do_not_disturb_the_walk()
    {
        var bus = new SignalBus();
        Action<Ping> second = p => _calls.Add("second");
        bus.Sub<Ping>(p => { _calls.Add("first"); bus.UnSub(second).Sub<Ping>(_ => _calls.Add("added")); })
           .Sub(second)
           .Sub<Ping>(p => _calls.Add("third"));

        bus.Fire(new Ping(0));
        // The removed handler is skipped by the running publish, while the added one has to wait
        // for the next.
        Assert.Equal(new[] { "first", "third" }, _calls);
        // Three subscriptions, less the removed one, plus the added one, make three.
        Assert.Equal(3, bus.GetList(typeof(Action<Ping>)).Count);
    }

    [Fact]
    public void A_handler_added_during_a_publish_is_reached_by_a_nested_publish_but_not_by_the_outer_one()
    {
        var bus = new SignalBus();
        var depth = 0;
        Action<Ping> late = p => _calls.Add($"late{p.Value}");
        // Fire(0) runs first0, which subscribes late and fires 1. The nested publish sees the
        // longer list and gives first1, second1, late1. The outer publish then ends with second0
        // and no late0. Fire(2) reaches all three handlers. The depth counter stops the recursion
        // after one level.
        bus.Sub<Ping>(p =>
        {
            _calls.Add($"first{p.Value}");
            if (depth++ > 0) return;
            bus.Sub(late).Fire(new Ping(1));
        });
        bus.Sub<Ping>(p => _calls.Add($"second{p.Value}"));

        bus.Fire(new Ping(0));
        bus.Fire(new Ping(2));

        Assert.Equal(new[] { "first0", "first1", "second1", "late1", "second0", "first2", "second2", "late2" }, _calls);
    }

    [Fact]
    public void A_handler_removed_during_a_nested_publish_is_not_reached_by_the_outer_one()
    {
        var bus = new SignalBus();
        var nested = false;
        Action<Ping> second = p => _calls.Add($"second{p.Value}");
        // Fire(0) runs first0, and the nested Fire(1) still reaches second. Second is removed only
        // after that, so the outer publish skips it although the nested one had called it. Fire(2)
        // then gives first2 alone.
        bus.Sub<Ping>(p =>
        {
            _calls.Add($"first{p.Value}");
            if (nested) return;
            nested = true;
            bus.Fire(new Ping(1));
            bus.UnSub(second);
        });
        bus.Sub(second);

        bus.Fire(new Ping(0));
        bus.Fire(new Ping(2));

        Assert.Equal(new[] { "first0", "first1", "second1", "first2" }, _calls);
    }

    [Fact]
    public void A_destroyed_component_is_never_called_and_its_handler_is_dropped()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            scene.Add<Listener>("gone", l => { l.Calls = calls; l.Label = "gone"; });
            scene.Add<Listener>("kept", l => { l.Calls = calls; l.Label = "kept"; });
        });
        // The listeners subscribe in their synchronised start, so this step is needed before one
        // of them can be destroyed while subscribed.
        t.Step();
        SceneObject.Destroy(t.Scene.Find("gone"));
        t.Step();
        var bus = MonoDI.Instance!.Signal;

        bus.Fire(new Ping(1));

        Assert.Equal(new[] { "kept" }, calls);
        // The list is down to the handler of the surviving listener.
        Assert.Single(bus.GetList(typeof(Action<Ping>)));
    }

    private static void StaticHandler(Ping ping) => throw new InvalidOperationException("never called");

    private static void StaticPongHandler(Pong pong)
    {
    }

    private void OnPing(Ping ping) => _calls.Add($"ping{ping.Value}");

    private void Throw(Ping ping) => throw new InvalidOperationException("handler failed");

    private record struct Ping(int Value) : ISignal;

    private record struct Pong : ISignal;

    /// <summary>
    /// Subscribes in its start and has no unsubscribing code of its own, as the test is about
    /// handlers whose component has been destroyed.
    /// </summary>
    private sealed class Listener : InjectedMono
    {
        public List<string> Calls { get; set; } = new();

        public string Label { get; set; } = "";

        protected override void OnSyncStart() => _signalBus.Sub<Ping>(OnPing);

        private static void StaticPongHandler(Pong pong)
        {
        }

        private void OnPing(Ping ping) => Calls.Add(Label);
    }
}
