/*
 * Checks how rigid bodies fall, rest, respond to forces and follow changes made from code. A
 * typical test builds a small scene inside LoadScene, keeps the body in a local, steps the engine
 * a fixed number of times and compares the pose or velocity with a value worked out by hand. Steps
 * last 0.02 s, so 50 of them are one second, and the step counts and tolerances rest on that.
 * Tests that need pure motion switch gravity off or leave out the floor, while resting tests rely
 * on the floor's top being at y 0.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Resting height is the distance from the body's origin to its lowest point, as the floor's
    /// top is at 0. The 250 steps give 5 s to fall from y 4 and settle, and the velocity check
    /// tells a body at rest from one passing through that height.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]      // half of a unit box
    [InlineData("sphere", 0.5f)]   // radius 0.5
    [InlineData("capsule", 1f)]    // upright capsule, height 2
    [InlineData("scaled box", 1f)] // unit box scaled by 2
    public void A_falling_body_comes_to_rest_on_a_static_box_at_its_resting_height(string shape, float restingHeight)
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            var obj = scene.CreateObject("Faller");
            obj.Transform.Position = new Vector3(0f, 4f, 0f);
            switch (shape)
            {
                case "box": obj.AddComponent<BoxCollider>(); break;
                case "sphere": obj.AddComponent<SphereCollider>(); break;
                case "capsule": obj.AddComponent<CapsuleCollider>(); break;
                default: obj.AddComponent<BoxCollider>(); obj.Transform.LocalScale = new Vector3(2f); break;
            }
            body = obj.AddComponent<Rigidbody>();
        });

        t.Step(250);

        AssertNear(restingHeight, body.Position.Y, 0.03f);
        AssertNear(0f, body.Velocity.Length(), 0.05f);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_collider_on_a_child_joins_the_parent_body_and_moves_with_it()
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        BoxCollider childCollider = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            var root = scene.CreateObject("Crate");
            root.Transform.Position = new Vector3(0f, 3f, 0f);
            var child = scene.CreateObject("Hull", root.Transform);
            child.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
            // The collider exists before the body is added to the parent, so the body has to pick
            // up colliders already present below it.
            childCollider = child.AddComponent<BoxCollider>();
            body = root.AddComponent<Rigidbody>();
        });

        t.Step(200);

        Assert.Same(body, childCollider.AttachedRigidbody);
        // The child's box rests on the floor, so the body's own origin stays one unit above it.
        AssertNear(0.5f, childCollider.Transform.Position.Y, 0.03f);
        AssertNear(1.5f, body.Position.Y, 0.03f);
    }

    /// <summary>
    /// The load starts above the shelf and drops onto it, so the first 100 steps test the shelf
    /// against both gravity and a landing weight. The impulse then tests it against a direct push.
    /// </summary>
    [Fact]
    public void A_kinematic_body_neither_falls_nor_is_pushed_and_falls_once_the_flag_is_cleared()
    {
        using var t = new TestEngine();
        Rigidbody kinematic = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            kinematic = Box(scene, "Shelf", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.5f, 2f)).Body;
            kinematic.IsKinematic = true;
            Box(scene, "Load", new Vector3(0f, 5f, 0f), mass: 5f);
        });

        t.Step(100);
        AssertNear(new Vector3(0f, 3f, 0f), kinematic.Position, 1e-4f);
        kinematic.AddForce(new Vector3(0f, 0f, 1000f), ForceMode.Impulse);
        t.Step(5);
        AssertNear(new Vector3(0f, 3f, 0f), kinematic.Position, 1e-4f);

        kinematic.IsKinematic = false;
        t.Step(100);
        // The shelf is 0.5 high, so resting on the floor puts its centre at 0.25.
        AssertNear(0.25f, kinematic.Position.Y, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_move_position_arrives_in_one_step_and_pushes_a_dynamic_body()
    {
        using var t = new TestEngine();
        Rigidbody pusher = null!, pushed = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            pusher = Box(scene, "Pusher", new Vector3(-3f, 0.5f, 0f)).Body;
            pusher.IsKinematic = true;
            pushed = Box(scene, "Pushed", new Vector3(0f, 0.5f, 0f)).Body;
        });
        t.Step(10);

        // 0.04 per step for 100 steps takes the pusher from x -3 to 1. The unit boxes meet when
        // its centre reaches -1, halfway through the loop.
        for (var i = 1; i <= 100; i++)
        {
            pusher.MovePosition(new Vector3(-3f + 0.04f * i, 0.5f, 0f));
            t.Step();
        }

        AssertNear(new Vector3(1f, 0.5f, 0f), pusher.Position, 1e-4f);
        // The pusher's front ends at 1.5, so a box pushed cleanly has its centre near 2. The limit
        // of 1.8 allows for some overlap.
        Assert.True(pushed.Position.X > 1.8f, $"the pushed box is at {pushed.Position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Drag_scales_the_velocity_by_one_over_one_plus_drag_times_step_each_step(float drag)
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            body = Box(scene, "Puck", Vector3.Zero).Body;
            body.UseGravity = false;
            body.Drag = drag;
            body.AngularDrag = drag;
        });
        // Set after loading and before the first step, so that all 25 steps damp the full starting
        // velocity.
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        t.Step(25);

        // With drag 5 a step divides the velocity by 1.1, and after 25 steps 10 has shrunk to
        // about 0.92. With drag 0 the factor is 1 and nothing is lost.
        var factor = MathF.Pow(1f / (1f + drag * 0.02f), 25);
        AssertNear(10f * factor, body.Velocity.X, 1e-3f);
        AssertNear(2f * factor, body.AngularVelocity.Y, 1e-3f);
    }

    /// <summary>
    /// Single axes are separate bits, so flags can be combined with |. The group values are the
    /// sums of their axes: 2 + 4 + 8 = 14, 16 + 32 + 64 = 112, and 126 for all six.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 2)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 4)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 8)]
    [InlineData(RigidbodyConstraints.FreezeRotationX, 16)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 32)]
    [InlineData(RigidbodyConstraints.FreezeRotationZ, 64)]
    [InlineData(RigidbodyConstraints.FreezePosition, 14)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 112)]
    [InlineData(RigidbodyConstraints.FreezeAll, 126)]
    public void Constraint_flags_have_their_documented_values(RigidbodyConstraints flag, int value) =>
        Assert.Equal(value, (int)flag);

    /// <summary>
    /// There is no floor, so only the constraint holds y at 5. The free x axis must still move, 3
    /// per second for 50 steps of 0.02 s, which shows that freezing some axes does not stop the
    /// others.
    /// </summary>
    [Fact]
    public void Frozen_axes_keep_their_position_and_rotation_under_gravity_forces_and_torques()
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            body = Box(scene, "Rail", new Vector3(0f, 5f, 0f)).Body;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });

        body.AddForce(new Vector3(3f, 3f, 0f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(5f, 5f, 5f), ForceMode.VelocityChange);
        t.Step(50);

        AssertNear(5f, body.Position.Y, 1e-4f);
        AssertNear(3f, body.Position.X, 0.1f);
        Assert.True(Rotation.Angle(Quaternion.Identity, body.Rotation) < 0.01f);
    }

    /// <summary>
    /// The mass is 2 because with 1 kg Force would give the same result as Acceleration, and
    /// Impulse the same as VelocityChange.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N / 2 kg × 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_the_velocity_as_documented(ForceMode mode, float expected)
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            body = Box(scene, "Puck", Vector3.Zero, mass: 2f).Body;
            body.UseGravity = false;
            body.AngularDrag = 0f;
        });

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        t.Step();

        AssertNear(expected, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_force_at_a_point_off_the_centre_also_turns_the_body()
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            body = Box(scene, "Puck", Vector3.Zero).Body;
            body.UseGravity = false;
        });

        // The point lies outside the unit cube, whose side is at x 0.5, and still counts as the
        // lever arm. The turning impulse is (1, 0, 0) × (0, 0, 1) = (0, -1, 0), and dividing by
        // 1/6 gives -6.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        t.Step();

        AssertNear(1f, body.Velocity.Z, 1e-3f);
        // Pushing +z at +x turns the box about -y; a unit cube of 1 kg has inertia 1/6.
        AssertNear(-6f, body.AngularVelocity.Y, 0.05f);
    }

    /// <summary>
    /// The share is 1 - distance / 8, held at 0 beyond the radius: distance 2 gives 0.75 and a
    /// speed of 22.5. Distance runs to the body's centre, not to its nearest face, or the case at 8
    /// would still get a push.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]    // at the centre: full strength, pushed up
    [InlineData(2f, 0.75f)] // a quarter of the radius
    [InlineData(6f, 0.25f)]
    [InlineData(8f, 0f)]    // exactly at the radius: nothing
    [InlineData(12f, 0f)]   // outside
    public void The_explosion_force_pushes_away_and_falls_off_linearly_to_zero_at_the_radius(float distance, float share)
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            body = Box(scene, "Piece", new Vector3(distance, 0f, 0f)).Body;
            body.UseGravity = false;
        });

        body.AddExplosionForce(1500f, Vector3.Zero, 8f);
        t.Step();

        // Force mode: 1500 N × share for one 0.02 s step on 1 kg.
        var expected = distance == 0f ? new Vector3(0f, 30f * share, 0f) : new Vector3(30f * share, 0f, 0f);
        AssertNear(expected, body.Velocity, 1e-3f);
    }

    [Fact]
    public void Moving_the_transform_by_code_moves_the_body_and_wakes_it()
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            body = Box(scene, "Crate", new Vector3(0f, 0.5f, 0f)).Body;
        });
        // The body must really be asleep before it is moved, or the test would say nothing about
        // waking. A body left sleeping would hang at y 3 instead of falling to 0.5.
        Assert.True(t.StepUntil(() => body.IsSleeping, 500));

        body.Transform.Position = new Vector3(5f, 3f, 0f);
        t.Step(100);

        AssertNear(new Vector3(5f, 0.5f, 0f), body.Position, 0.03f);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_rejoins_at_rest_when_activated()
    {
        using var t = new TestEngine();
        SceneObject crate = null!;
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            (crate, body) = Box(scene, "Crate", new Vector3(0f, 10f, 0f));
        });
        t.Step(20);
        var heightWhenSwitchedOff = body.Position.Y;

        crate.SetActive(false);
        t.Step(20);
        Assert.Equal(heightWhenSwitchedOff, body.Position.Y);
        // The ray may still hit the floor, so only a hit on the crate itself counts as a failure.
        Assert.False(t.Scene.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit) && hit.Collider.SceneObject == crate);

        crate.SetActive(true);
        // Read before any step, so the speed gained in the first 20 steps must be gone as soon as
        // the crate is active again.
        Assert.Equal(Vector3.Zero, body.Velocity);
        t.Step(150);
        AssertNear(0.5f, body.Position.Y, 0.03f);
    }

    [Fact]
    public void A_destroyed_body_leaves_the_world()
    {
        using var t = new TestEngine();
        SceneObject crate = null!;
        t.LoadScene(scene => crate = Box(scene, "Crate", new Vector3(0f, 0f, 0f)).Object);
        Assert.True(t.Scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        SceneObject.Destroy(crate);
        t.Step();

        // The ray has no distance limit and the scene has no floor, so a crate that had merely
        // fallen would still be hit. A miss means that it has left the world.
        Assert.False(t.Scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.Equal(0, t.Scene.Physics.BodyCount);
    }

    /// <summary>
    /// The first half leaves the centre of mass to be worked out from the collider, and the second
    /// sets it by hand. With the body unturned at the origin, local and world centre are equal, and
    /// setting the centre must not shift the body's position.
    /// </summary>
    [Fact]
    public void An_offset_collider_puts_the_centre_of_mass_at_its_centre_unless_set()
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            var obj = scene.CreateObject("Lever");
            obj.AddComponent<BoxCollider>().Center = new Vector3(2f, 0f, 0f);
            body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
        });
        t.Step();
        AssertNear(new Vector3(2f, 0f, 0f), body.CenterOfMass, 1e-4f);

        body.CenterOfMass = new Vector3(0f, -1f, 0f);
        t.Step();
        AssertNear(new Vector3(0f, -1f, 0f), body.WorldCenterOfMass, 1e-4f);
        AssertNear(Vector3.Zero, body.Position, 1e-4f);
    }

    [Fact]
    public void A_copied_object_keeps_its_body_and_collider_settings_and_gets_its_own_body()
    {
        using var t = new TestEngine();
        SceneObject original = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            original = Box(scene, "Brick", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.5f, 0.5f), mass: 4f).Object;
            var body = original.GetComponent<Rigidbody>()!;
            body.IsKinematic = true;
            body.Drag = 0.5f;
            body.Constraints = RigidbodyConstraints.FreezeRotationY;
        });

        var copy = SceneObject.Instantiate(original, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        var copied = copy.GetComponent<Rigidbody>()!;
        t.Step(20);

        Assert.Equal((true, 4f, 0.5f, RigidbodyConstraints.FreezeRotationY), (copied.IsKinematic, copied.Mass, copied.Drag, copied.Constraints));
        Assert.Equal(new Vector3(1f, 0.5f, 0.5f), copy.GetComponent<BoxCollider>()!.Size);
        AssertNear(new Vector3(5f, 3f, 0f), copied.Position, 1e-4f);
        // The floor has a collider but no rigidbody, so the two bodies are the original and its
        // copy.
        Assert.Equal(2, t.Scene.Physics.BodyCount);

        // Clearing the flag on the copy alone must drop only the copy. If the two shared a body or
        // its settings, the original would leave y 3 as well.
        copied.IsKinematic = false;
        t.Step(100);
        AssertNear(0.25f, copied.Position.Y, 0.03f);
        AssertNear(3f, original.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void The_same_scene_stepped_twice_the_same_way_ends_in_exactly_the_same_poses()
    {
        // Each call builds its own engine and scene, so nothing can carry over from the first run
        // to the second.
        Vector3[] Run()
        {
            using var t = new TestEngine();
            var bodies = new List<Rigidbody>();
            t.LoadScene(scene =>
            {
                Floor(scene);
                // Crates start 1.05 apart in height with shifted x and z, so they drop and hit one
                // another off centre: crate 5 starts at (0.6, 5.75, 0.2). Many contacts make a
                // difference in solving order likely to show in the final positions.
                for (var i = 0; i < 12; i++)
                    bodies.Add(Box(scene, $"Crate{i}", new Vector3(i % 3 * 0.3f, 0.5f + i * 1.05f, i % 2 * 0.2f)).Body);
            });
            t.Step(150);
            // ToArray reads the positions here, while the engine still exists; a lazy query would
            // read them after it was disposed.
            return bodies.Select(b => b.Position).ToArray();
        }

        // Compared without a tolerance: the runs must agree exactly, not just closely.
        Assert.Equal(Run(), Run());
    }
}
