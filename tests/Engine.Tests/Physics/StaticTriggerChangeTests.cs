/*
 * Checks what a static trigger reports when the trigger itself changes while the body beside it
 * rests, and which trigger is heard first when two are entered together. Each test builds its
 * scene in a TestEngine, keeps the objects it will alter in locals assigned inside the load
 * callback, and steps the world after a change so that overlaps are looked for again. The
 * recorders append to one shared list, so its content shows both which hooks ran and in what
 * order.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

/// <summary>Static triggers that change beside a body at rest, and the order of entries found in one step.</summary>
public class StaticTriggerChangeTests
{
    public enum Change { MovedOver, SwitchedOnOver }

    [Theory]
    [InlineData(Change.MovedOver)]
    [InlineData(Change.SwitchedOnOver)]
    public void A_static_trigger_that_comes_to_a_resting_body_reports_its_entry(Change change)
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        Rigidbody crate = null!;
        SceneObject zone = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            crate = Box(scene, "Crate", new Vector3(0f, 0.5f, 0f)).Body;
            // Another trigger far off, so overlaps are looked for before the zone comes.
            TriggerBox(scene, "Far", new Vector3(15f, 1f, 15f), Vector3.One);
            // MovedOver starts the zone at x = 10, where its box of width 2 spans 9 to 11, well
            // away from the crate at 0. SwitchedOnOver starts it in its final place but inactive.
            var at = change == Change.MovedOver ? new Vector3(10f, 1f, 0f) : new Vector3(0f, 1f, 0f);
            zone = RecordedTriggerBox(scene, "Zone", at, new Vector3(2f, 2f, 2f), calls);
            if (change == Change.SwitchedOnOver) zone.SetActive(false);
        });
        // The crate has to be asleep and the list still empty before the change, so that the entry
        // asserted below can come from nothing but the change.
        Assert.True(t.StepUntil(() => crate.IsSleeping, 500));
        t.Step(20);
        Assert.Empty(calls);

        if (change == Change.MovedOver) zone.Transform.Position = new Vector3(0f, 1f, 0f);
        else zone.SetActive(true);
        t.Step(3);

        Assert.Equal(["r.enter(Crate)"], calls);
        // Reporting the entry must not wake the crate.
        Assert.True(crate.IsSleeping);
    }

    [Fact]
    public void Entries_found_in_one_step_come_in_the_order_the_triggers_joined_the_world()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        SceneObject first = null!;
        Rigidbody ball = null!;
        t.LoadScene(scene =>
        {
            first = TriggerBox(scene, "First", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
            Record(first, "first", calls);
            Record(TriggerBox(scene, "Second", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f)), "second", calls);
            var ballObject = scene.CreateObject("Ball");
            ballObject.Transform.Position = new Vector3(0f, 10f, 0f);
            ballObject.AddComponent<SphereCollider>();
            ball = ballObject.AddComponent<Rigidbody>();
            ball.UseGravity = false;
        });
        t.Step(2);
        // Both zones share one position and size, so the ball enters them in the same step and the
        // geometry cannot decide which is listed first.
        ball.Transform.Position = Vector3.Zero;
        t.Step(2);
        Assert.Equal(["first.enter(Ball)", "second.enter(Ball)"], calls);
        // Switched off and on again, the first one rejoins after the second.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        first.SetActive(false);
        first.SetActive(true);
        t.Step(2);
        // Drops what the first visit and the ball's leaving added, so the list holds the second
        // visit alone.
        calls.Clear();
        ball.Transform.Position = Vector3.Zero;
        t.Step(2);

        Assert.Equal(["second.enter(Ball)", "first.enter(Ball)"], calls);
    }

    private static void Record(SceneObject zone, string label, List<string> calls)
    {
        var recorder = zone.AddComponent<TriggerRecorder>();
        recorder.Calls = calls;
        recorder.Label = label;
    }
}
