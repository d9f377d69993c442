/*
 * Tests the timing of StateMachine.SetState: the old state is left at once, the new one is entered
 * in a later frame, and a delay postpones that entry. Load builds a machine whose states are
 * Recording components writing into _calls, and LoadInA brings it into state A with the list
 * emptied. The tests then request states, step whole frames and compare the calls. Requests made
 * during a wait, for the active state or for an unknown name have their own cases.
 */
using CargoDrift.Framework.Composition;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Composition;

public class StateMachineTests
{
    /// <summary>
    /// Seconds per frame. A delay of 1 takes four frames and a delay of 2 takes eight. A quarter is
    /// exact in binary, so adding up frames brings no rounding error at the boundary.
    /// </summary>
    private const double Frame = 0.25;

    private readonly List<string> _calls = new();

    [Fact]
    public void The_first_switch_names_the_state_at_once_and_enters_it_in_the_next_frame()
    {
        using var t = new TestEngine(frameTime: Frame);
        var machine = Load(t);

        machine.SetState("A", 0f);
        Assert.Equal("A", machine.ActiveStateName);
        Assert.Empty(_calls);
        t.Step();
        Assert.Equal(new[] { "A.enter" }, _calls);

        _calls.Clear();
        t.Step();
        // The frame that enters the state makes no update calls; they begin one frame later.
        // Distinct keeps the check independent of how many fixed updates a frame holds.
        Assert.Equal(new[] { "A.fixed", "A.update" }, _calls.Distinct());
    }

    [Fact]
    public void A_delayed_switch_exits_at_once_and_the_old_state_keeps_its_calls_until_the_new_one_enters()
    {
        using var t = new TestEngine(frameTime: Frame);
        var machine = LoadInA(t, steps: 2);

        machine.SetState("B", 2f);
        Assert.Equal(new[] { "A.exit" }, _calls);
        _calls.Clear();
        // Seven frames are 1.75 of the 2 seconds, so A must still get its calls although it has
        // already been exited. The eighth frame completes the delay and enters B.
        t.Step(7);
        Assert.All(_calls, c => Assert.StartsWith("A.", c));
        Assert.Contains("A.update", _calls);
        _calls.Clear();
        t.Step();
        Assert.Contains("B.enter", _calls);
        _calls.Clear();
        t.Step();

        Assert.Equal(new[] { "B.fixed", "B.update" }, _calls.Distinct());
    }

    [Fact]
    public void A_second_request_during_a_wait_cancels_the_first_and_exits_the_old_state_again()
    {
        using var t = new TestEngine(frameTime: Frame);
        var machine = LoadInA(t, steps: 2);

        machine.SetState("B", 2f);
        t.Step(4);
        machine.SetState("C", 0f);
        // Twelve frames are 3 seconds, well past the moment when B would have been entered, so a
        // surviving first request would show up as B.enter. A.exit appears twice because A was
        // still the running state at both requests.
        t.Step(12);

        Assert.Equal(new[] { "A.exit", "A.exit", "C.enter" }, _calls.Where(c => !c.EndsWith(".update") && !c.EndsWith(".fixed")));
        Assert.Equal("C", machine.ActiveStateName);
    }

    [Fact]
    public void A_request_for_the_active_state_changes_nothing()
    {
        using var t = new TestEngine(frameTime: Frame);
        var machine = LoadInA(t, steps: 1);

        machine.SetState("A", 1f);
        // Eight frames outlast the one-second delay, so a switch that was merely postponed would
        // be noticed.
        t.Step(8);

        Assert.DoesNotContain(_calls, c => c is "A.exit" or "A.enter");
    }

    [Fact]
    public void A_request_for_the_old_state_during_a_wait_is_ignored_and_the_pending_switch_still_happens()
    {
        using var t = new TestEngine(frameTime: Frame);
        var machine = LoadInA(t, steps: 1);
        machine.SetState("B", 1f);
        _calls.Clear();

        machine.SetState("A", 0f);
        // Four frames are exactly the delay of the pending switch. B has to enter on time, so the
        // ignored request neither cancels nor restarts the wait.
        t.Step(4);

        Assert.Equal("B", machine.ActiveStateName);
        Assert.Contains("B.enter", _calls);
        Assert.DoesNotContain("A.enter", _calls);
    }

    [Fact]
    public void An_unknown_state_logs_one_error_and_changes_nothing()
    {
        using var t = new TestEngine(frameTime: Frame);
        var machine = LoadInA(t, steps: 1);

        machine.SetState("X", 0f);
        t.Step();

        Assert.Equal(new[] { "State does not exist" }, t.Errors);
        Assert.Equal("A", machine.ActiveStateName);
        Assert.DoesNotContain(_calls, c => c.EndsWith(".exit") || c.EndsWith(".enter"));
    }

    [Fact]
    public void Creation_links_every_state_to_its_machine_and_a_later_entry_replaces_an_earlier_name()
    {
        using var t = new TestEngine(frameTime: Frame);
        var machine = Load(t, duplicateA: true);

        machine.SetState("A", 0f);
        t.Step();

        // The link is set on the replaced first component too, not just on states that can still
        // be reached by name.
        Assert.All(t.Scene.Find("machine")!.GetComponents<Recording>(), s => Assert.Same(machine, s.StateMachine));
        Assert.Contains("A2.enter", _calls);
    }

    // A machine that has entered "A" and run the given frames, with the calls so far forgotten.
    private StateMachine LoadInA(TestEngine t, int steps)
    {
        // Steps must be at least 1, because A is entered in the frame after the request. With 2, A
        // has also had one frame of updates. The list is emptied last, so A.enter does not appear
        // in the caller's checks.
        var machine = Load(t);
        machine.SetState("A", 0f);
        t.Step(steps);
        _calls.Clear();
        return machine;
    }

    private StateMachine Load(TestEngine t, bool duplicateA = false)
    {
        t.LoadScene(scene =>
        {
            var obj = scene.CreateObject("machine");
            var machine = obj.AddComponent<StateMachine>();
            foreach (var name in duplicateA ? new[] { "A", "B", "C", "A2" } : new[] { "A", "B", "C" })
            {
                var state = obj.AddComponent<Recording>();
                state.Label = name;
                state.Calls = _calls;
                // A2 is registered under the name A but keeps its own label, so the recorded calls
                // tell which of the two components the machine used.
                machine.states.Add(new StateData { Name = name == "A2" ? "A" : name, Component = state });
            }
        });
        return t.Scene.Find("machine")!.GetComponent<StateMachine>()!;
    }

    private sealed class Recording : State
    {
        public List<string> Calls { get; set; } = new();

        public string Label { get; set; } = "";

        public override void StateEnter() => Calls.Add($"{Label}.enter");

        public override void StateUpdate() => Calls.Add($"{Label}.update");

        public override void StateFixedUpdate() => Calls.Add($"{Label}.fixed");

        public override void StateExit() => Calls.Add($"{Label}.exit");
    }
}
