/*
 * Checks which objects hear a trigger overlap, how often and in what order, and what happens when
 * a hook switches objects off or throws. A test attaches recorders that share one list, steps the
 * engine a fixed number of times and compares the whole list, so a missing, repeated or misplaced
 * call fails it. The small behaviours at the end of the class act from inside the entry hook: they
 * switch off a collider or an object, or throw, while the engine is still delivering that entry.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_ball_falls_through_a_trigger_onto_the_floor_and_both_sides_hear_one_entry_and_one_exit()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        Rigidbody ball = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            // The zone spans y = 2.5 to 3.5. The ball starts above it at 6 and comes to rest with
            // its centre at 0.5, so it passes right through and has left the zone before it lands.
            var zone = TriggerBox(scene, "Zone", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f));
            var zoneRecorder = zone.AddComponent<TriggerRecorder>();
            zoneRecorder.Calls = calls;
            zoneRecorder.Label = "zone";

            var ballObject = scene.CreateObject("Ball");
            ballObject.Transform.Position = new Vector3(0f, 6f, 0f);
            ballObject.AddComponent<SphereCollider>();
            ball = ballObject.AddComponent<Rigidbody>();
            var ballRecorder = ballObject.AddComponent<TriggerRecorder>();
            ballRecorder.Calls = calls;
            ballRecorder.Label = "ball";
        });

        t.Step(200);

        // The zone's collider was created before the ball's, so the zone's side comes first in
        // both the entry and the exit.
        Assert.Equal(new[] { "zone.enter(Ball)", "ball.enter(Zone)", "zone.exit(Ball)", "ball.exit(Zone)" }, calls);
        AssertNear(0.5f, ball.Position.Y, 0.03f);
    }

    [Fact]
    public void Every_new_entry_is_reported_again_and_a_resting_body_inside_stays_inside()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        Rigidbody crate = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            RecordedTriggerBox(scene, "Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), calls);
            crate = Box(scene, "Crate", new Vector3(0f, 0.5f, 0f)).Body;
        });

        // The crate's centre at y = 0.5 lies inside the zone, which spans 0 to 2. Neither falling
        // asleep nor the 50 further steps may add an exit or a second entry.
        Assert.True(t.StepUntil(() => crate.IsSleeping, 500));
        t.Step(50);
        Assert.Equal(new[] { "r.enter(Crate)" }, calls);

        // The steps after each jump let the world see the crate at that place. Ten units out, it
        // is clear of a zone that ends at x = 1, so an exit is due before the second entry.
        crate.Transform.Position = new Vector3(10f, 0.5f, 0f);
        t.Step(3);
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        t.Step(3);

        Assert.Equal(new[] { "r.enter(Crate)", "r.exit(Crate)", "r.enter(Crate)" }, calls);
    }

    [Fact]
    public void The_body_object_of_a_child_collider_hears_the_trigger_too_but_only_once_per_overlap()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            var zone = TriggerBox(scene, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));

            var car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(0f, 1f, 0f);
            car.AddComponent<Rigidbody>().UseGravity = false;
            var carRecorder = car.AddComponent<TriggerRecorder>();
            carRecorder.Calls = calls;
            carRecorder.Label = "car";
            // The collider sits on the child while the body sits on the car, which has no collider
            // of its own. One overlap therefore has two receivers on this side, and the list must
            // show the collider's object first, then the body's, once each over all five steps.
            var sensor = scene.CreateObject("Sensor", car.Transform);
            sensor.AddComponent<BoxCollider>();
            var sensorRecorder = sensor.AddComponent<TriggerRecorder>();
            sensorRecorder.Calls = calls;
            sensorRecorder.Label = "sensor";
        });

        t.Step(5);

        Assert.Equal(new[] { "sensor.enter(Zone)", "car.enter(Zone)" }, calls);
    }

    [Fact]
    public void Two_static_colliders_never_make_a_trigger_pair()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            Floor(scene);
            // The zone reaches from y = -2 to 2 and so overlaps the floor. The list stays empty
            // because neither of the two has a body, not because they are apart.
            RecordedTriggerBox(scene, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), calls);
        });

        t.Step(5);

        Assert.Empty(calls);
    }

    [Fact]
    public void A_kinematic_body_inside_a_static_trigger_counts_as_a_pair()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            RecordedTriggerBox(scene, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), calls);
            // The brick sits still at the zone's centre from the start, so the entry depends
            // neither on movement nor on the body being driven by forces.
            Box(scene, "Brick", Vector3.Zero).Body.IsKinematic = true;
        });

        t.Step(5);

        Assert.Equal(new[] { "r.enter(Brick)" }, calls);
    }

    [Fact]
    public void A_trigger_hook_may_switch_the_other_object_off_and_that_object_leaves_without_an_exit()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        SceneObject ball = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            var bin = TriggerBox(scene, "Bin", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            // This hook switches the ball off during the entry, yet the recorder on the same bin
            // must still have that entry in its list.
            bin.AddComponent<SwitchOff>();
            bin.AddComponent<TriggerRecorder>().Calls = calls;

            ball = scene.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0f, 5f, 0f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        });

        t.Step(100);

        // The ball is out of the world, and its leaving adds no exit to the list.
        Assert.False(ball.ActiveSelf);
        Assert.Equal(new[] { "r.enter(Ball)" }, calls);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_throwing_trigger_hook_is_logged_and_the_other_receivers_still_hear_it()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            var zone = TriggerBox(scene, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
            // The thrower and the recorder share one object, so an exception in one component's
            // hook must not keep the call from the next one.
            zone.AddComponent<Thrower>();
            zone.AddComponent<TriggerRecorder>().Calls = calls;
            Box(scene, "Crate", Vector3.Zero).Body.UseGravity = false;
        });

        t.Step(2);

        Assert.Equal(new[] { "r.enter(Crate)" }, calls);
        // Two steps ran but the overlap began once, so the hook threw once and one error is
        // logged.
        Assert.Single(t.Errors);
    }

    [Theory]
    // the hook that switches the trigger off runs before the other side's hook
    [InlineData(true)]
    // and after it
    [InlineData(false)]
    public void A_trigger_switched_off_in_its_own_hook_leaves_after_the_hooks_and_rejoins_when_switched_on(bool gateFirst)
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        BoxCollider gate = null!;
        t.LoadScene(scene =>
        {
            // Collider ids follow creation, and the lower id's side is called first.
            SceneObject Gate()
            {
                // Assigns the outer gate variable as well as creating the object. Calling this
                // before or after the ball is made decides which collider gets the lower id.
                var obj = scene.CreateObject("Gate");
                gate = obj.AddComponent<BoxCollider>();
                (gate.Size, gate.IsTrigger) = (new Vector3(4f, 4f, 4f), true);
                // The body gives the ball's recorder something to name: an entry from a gate
                // without one would read "on nothing".
                obj.AddComponent<Rigidbody>().IsKinematic = true;
                obj.AddComponent<SwitchOwnTriggerOff>();
                return obj;
            }
            if (gateFirst) Gate();
            var ball = scene.CreateObject("Ball");
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>().UseGravity = false;
            ball.AddComponent<BodyRecorder>().Calls = calls;
            if (!gateFirst) Gate();
        });
        // Counted while the gate is still enabled, so that its leaving shows as exactly one
        // collider fewer after the step.
        var colliders = t.Scene.Physics.ColliderCount;

        t.Step();
        // The ball's hook saw the gate as the step left it, whichever side was called first.
        Assert.Equal(new[] { "enter(Gate on Gate)" }, calls);
        Assert.False(gate.Enabled);
        Assert.Equal(colliders - 1, t.Scene.Physics.ColliderCount);

        // With the gate off, further steps over the same spot must add nothing.
        t.Step(3);
        Assert.Single(calls);

        // The ball has not been moved, so joining again counts as a new entry. The gate's own hook
        // runs again as well, but the ball still hears this second entry.
        gate.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "enter(Gate on Gate)", "enter(Gate on Gate)" }, calls);
        Assert.Empty(t.Errors);
    }

    /// <summary>Switches off its object's trigger colliders when something enters them.</summary>
    private sealed class SwitchOwnTriggerOff : Behaviour
    {
        /// <summary>
        /// Goes through the colliders on its own object and leaves those that are not triggers
        /// enabled.
        /// </summary>
        protected override void OnTriggerEntered(Collider other)
        {
            foreach (var trigger in GetComponents<Collider>())
                if (trigger.IsTrigger) trigger.Enabled = false;
        }
    }

    /// <summary>Records each entry with the body the other collider belongs to.</summary>
    private sealed class BodyRecorder : Behaviour
    {
        public List<string> Calls { get; set; } = new();

        /// <summary>
        /// Reads the body at the moment of the call. A missing body is written as "nothing", so it
        /// shows up as a differing string in the assertion instead of an exception in the hook.
        /// </summary>
        protected override void OnTriggerEntered(Collider other) =>
            Calls.Add($"enter({other.SceneObject.Name} on {other.AttachedRigidbody?.SceneObject.Name ?? "nothing"})");
    }

    private sealed class SwitchOff : Behaviour
    {
        protected override void OnTriggerEntered(Collider other)
        {
            // Colliders without a body, such as the floor, are left alone. What gets switched off
            // is the object that holds the collider, which in this test is also the one that holds
            // the body.
            if (other.AttachedRigidbody is not null) other.SceneObject.SetActive(false);
        }
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// The tests count the logged error and do not look at its text.
        /// </summary>
        protected override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }
}
