/*
 * Checks kinematic bodies that sit on child objects of a moving body: they ride along, stay out of
 * the carrier's mass and start with the right velocity when made dynamic. Most tests use Build for
 * a weightless carrier with one piece, step the physics and compare transforms with poses computed
 * from the carrier. SimulatedTop adds a ray cast, because a transform can look right while the
 * simulated shape is somewhere else. The truck and crate tests add a floor and check that bodies
 * under a common parent do not disturb each other.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

/// <summary>Kinematic bodies on objects below a moving body ride along with it and can be let go.</summary>
public class CarriedBodyTests
{
    /// <summary>
    /// Off centre on all three axes, so a turning carrier moves the piece sideways and forward as
    /// well as around.
    /// </summary>
    private static readonly Vector3 PieceOffset = new(0.5f, 2f, 1f);
    /// <summary>
    /// Half the edge of the piece's cube; the collider size is twice this, 0.5.
    /// </summary>
    private const float PieceHalf = 0.25f;

    private sealed record Rig(Rigidbody Carrier, Rigidbody Piece, BoxCollider PieceCollider, BoxCollider CarrierCollider);

    /// <summary>A weightless carrier (a box) with a kinematic piece (a small box) on a child object.</summary>
    private static Rig Build(Scene scene, Vector3 velocity, Vector3 angularVelocity)
    {
        var carrierObject = scene.CreateObject("Carrier");
        carrierObject.Transform.Position = new Vector3(0f, 5f, 0f);
        var carrierCollider = carrierObject.AddComponent<BoxCollider>();
        carrierCollider.Size = new Vector3(2f, 1f, 4f);
        var carrier = carrierObject.AddComponent<Rigidbody>();
        // Without gravity and angular drag the carrier keeps its speed and turn rate, so its path
        // can be predicted from the starting values.
        carrier.UseGravity = false;
        carrier.AngularDrag = 0f;
        carrier.Velocity = velocity;
        carrier.AngularVelocity = angularVelocity;

        var pieceObject = scene.CreateObject("Piece", carrierObject.Transform);
        pieceObject.Transform.LocalPosition = PieceOffset;
        var pieceCollider = pieceObject.AddComponent<BoxCollider>();
        pieceCollider.Size = new Vector3(2f * PieceHalf);
        var piece = pieceObject.AddComponent<Rigidbody>();
        // Kinematic while attached: the piece follows its parent until a test clears this flag to
        // release it.
        piece.IsKinematic = true;
        return new Rig(carrier, piece, pieceCollider, carrierCollider);
    }

    /// <summary>Where the simulation has the piece's shape: the top of it, found with a ray straight down.</summary>
    private static Vector3 SimulatedTop(Scene scene, Vector3 above)
    {
        // The argument is the expected centre of the piece. The ray starts 3 above it and is 3.35
        // long, so it ends just 0.1 below the piece's underside and cannot reach the carrier,
        // whose top lies further down.
        Assert.True(scene.Physics.Raycast(above + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 3f + PieceHalf + 0.1f));
        Assert.Equal("Piece", hit.Collider.SceneObject.Name);
        return hit.Point;
    }

    /// <summary>The velocity one step after the release: the expected one, with at most one step of gravity on it.</summary>
    private static void AssertReleasedWith(Vector3 expected, Vector3 actual, TestEngine t)
    {
        // Gravity points down, so the sign is turned to give a positive loss of speed for one
        // step.
        var fall = -t.Scene.Physics.Gravity.Y * t.Engine.Time.FixedDeltaTime;
        AssertNear(expected with { Y = 0f }, actual with { Y = 0f }, 1e-3f);
        // Allows anything from no gravity to one full step of it, so the check does not depend on
        // whether gravity already acted in the step of the release.
        Assert.InRange(expected.Y - actual.Y, -1e-3f, fall + 1e-3f);
    }

    /// <summary>
    /// Sixty steps of 0.02 s make 1.2 s, so the straight case ends 7.2 further along z. That last
    /// check keeps the test from passing with a carrier that never moved.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f, 0f)]     // straight on
    [InlineData(3f, 0f, 6f, 1.5f)]   // sliding sideways while it turns
    [InlineData(0f, 0f, 0f, 2f)]     // turning on the spot
    public void A_kinematic_piece_keeps_its_local_pose_on_a_moving_body_every_step(float vx, float vy, float vz, float yawRate)
    {
        using var t = new TestEngine();
        Rig rig = null!;
        t.LoadScene(scene => rig = Build(scene, new Vector3(vx, vy, vz), new Vector3(0f, yawRate, 0f)));

        for (var i = 0; i < 60; i++)
        {
            t.Step();
            var piece = rig.Piece.Transform;
            AssertNear(PieceOffset, piece.LocalPosition, 1e-4f);
            var expected = rig.Carrier.Transform.TransformPoint(PieceOffset);
            AssertNear(expected, piece.Position, 1e-4f);
            // The piece's centre plus its half height is where its top face should be, so this
            // compares the simulated shape with the transform.
            AssertNear(expected + new Vector3(0f, PieceHalf, 0f), SimulatedTop(t.Scene, expected), 1e-3f);
        }
        // The carrier really moved.
        AssertNear(new Vector3(vx, vy, vz) * 1.2f + new Vector3(0f, 5f, 0f), rig.Carrier.Position, 0.05f);
    }

    [Fact]
    public void A_kinematic_piece_moved_by_code_below_a_moving_body_is_simulated_where_it_was_put()
    {
        using var t = new TestEngine();
        Rig rig = null!;
        t.LoadScene(scene => rig = Build(scene, new Vector3(0f, 0f, 6f), Vector3.Zero));

        for (var i = 0; i < 40; i++)
        {
            var local = PieceOffset + new Vector3(0.05f * i, 0f, 0f);
            // Moves the piece along the carrier before each step, up to 1.95 in the last round,
            // while the carrier itself drives on. The new local position has to reach the
            // simulation within that same step.
            rig.Piece.Transform.LocalPosition = local;
            t.Step();
            AssertNear(local, rig.Piece.Transform.LocalPosition, 1e-4f);
            var expected = rig.Carrier.Transform.TransformPoint(local);
            AssertNear(expected + new Vector3(0f, PieceHalf, 0f), SimulatedTop(t.Scene, expected), 1e-3f);
        }
    }

    [Fact]
    public void A_piece_with_its_own_body_stays_out_of_the_carriers_shape_and_mass()
    {
        using var t = new TestEngine();
        Rig rig = null!;
        t.LoadScene(scene => rig = Build(scene, Vector3.Zero, Vector3.Zero));
        t.Step();

        // Each collider belongs to the nearest body above it, so the piece's box goes to the
        // piece. Were it merged into the carrier, the centre of mass would shift towards the
        // piece.
        Assert.Same(rig.Piece, rig.PieceCollider.AttachedRigidbody);
        Assert.Same(rig.Carrier, rig.CarrierCollider.AttachedRigidbody);
        Assert.Equal(2, t.Scene.Physics.BodyCount);
        // Only the carrier's own box sets its centre of mass.
        AssertNear(Vector3.Zero, rig.Carrier.CenterOfMass, 1e-5f);
    }

    /// <summary>
    /// The wheels straddle the hull's side at x = 1 and the cab reaches 0.1 into its top, so these
    /// overlaps last the whole drive. With wheels on one side only, any push from them would show
    /// as sideways drift.
    /// </summary>
    [Fact]
    public void A_velocity_driven_body_on_the_ground_is_not_shoved_by_kinematic_pieces_that_overlap_it()
    {
        using var t = new TestEngine();
        Rigidbody truck = null!;
        var pieces = new List<Rigidbody>();
        t.LoadScene(scene =>
        {
            Floor(scene, 400f);
            var (truckObject, body) = Box(scene, "Truck", new Vector3(0f, 0.5f, -150f), new Vector3(2f, 1f, 5f), mass: 1200f);
            truck = body;
            // Stops the truck from turning, so a push can only show up in its position.
            truck.Constraints = RigidbodyConstraints.FreezeRotation;
            // Wheels half inside the hull on one side only, and a cab resting on top of it.
            foreach (var (name, local, size) in new[]
            {
                ("Wheel 1", new Vector3(1f, 0f, 1.5f), new Vector3(0.4f, 1f, 1f)),
                ("Wheel 2", new Vector3(1f, 0f, -1.5f), new Vector3(0.4f, 1f, 1f)),
                ("Cab", new Vector3(0f, 1f, 1.5f), new Vector3(2f, 1.2f, 1.5f)),
            })
            {
                var part = scene.CreateObject(name, truckObject.Transform);
                part.Transform.LocalPosition = local;
                part.AddComponent<BoxCollider>().Size = size;
                var piece = part.AddComponent<Rigidbody>();
                piece.IsKinematic = true;
                pieces.Add(piece);
            }
        });
        // Lets the truck settle on the floor before it is driven.
        t.Step(10);

        for (var i = 0; i < 100; i++)
        {
            // Sets the forward speed anew each step but keeps the vertical speed, so gravity and
            // the floor contact still act.
            truck.Velocity = new Vector3(0f, truck.Velocity.Y, 20f);
            t.Step();
        }

        AssertNear(0f, truck.Position.X, 1e-3f);
        AssertNear(0.5f, truck.Position.Y, 0.02f);
        // One hundred steps of 0.02 s at speed 20 cover 40, from z = -150 to -110.
        AssertNear(-150f + 20f * 100 * 0.02f, truck.Position.Z, 0.5f);
        // The third piece is the cab, which must still sit at its local offset after the drive.
        AssertNear(truck.Transform.TransformPoint(new Vector3(0f, 1f, 1.5f)), pieces[2].Position, 1e-4f);
    }

    [Fact]
    public void A_resting_dynamic_body_below_a_moving_body_stays_where_it_rests()
    {
        using var t = new TestEngine();
        Rig rig = null!;
        Rigidbody resting = null!;
        t.LoadScene(scene =>
        {
            Floor(scene);
            rig = Build(scene, Vector3.Zero, Vector3.Zero);
            var crate = scene.CreateObject("Crate", rig.Carrier.Transform);
            // A world position set after parenting: the crate lies on the floor beside the carrier
            // although its parent hangs 5 up.
            crate.Transform.Position = new Vector3(3f, 0.5f, 0f);
            crate.AddComponent<BoxCollider>();
            resting = crate.AddComponent<Rigidbody>();
        });
        t.Step(300);
        // The crate has to be asleep first, so the next steps show that a parent's movement does
        // not drag a resting body along.
        Assert.True(resting.IsSleeping);

        rig.Carrier.Velocity = new Vector3(0f, 0f, 5f);
        // The carrier moves 2 along z in these 20 steps; a crate that followed its parent would
        // end there too.
        t.Step(20);

        AssertNear(new Vector3(3f, 0.5f, 0f), resting.Position, 0.01f);
        // Looks for the shape at the resting place. The ray ends at height 0.4, inside the crate
        // and above the floor, so the floor cannot be hit instead.
        Assert.True(t.Scene.Physics.Raycast(new Vector3(3f, 3f, 0f), -Vector3.UnitY, out var hit, 2.6f));
        Assert.Equal("Crate", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_released_piece_keeps_the_velocity_of_its_point_on_the_carrier_then_falls()
    {
        using var t = new TestEngine();
        Rig rig = null!;
        const float yawRate = 1f;
        t.LoadScene(scene => rig = Build(scene, new Vector3(0f, 0f, 6f), new Vector3(0f, yawRate, 0f)));
        t.Step(20);

        // Read before the release, while the piece still rides along. The turn adds to the
        // carrier's speed: at yaw 0 the offset (0.5, 2, 1) and a turn rate of 1 add (1, 0, -0.5)
        // to (0, 0, 6).
        var carried = rig.Carrier.GetPointVelocity(rig.Piece.WorldCenterOfMass);
        rig.Piece.IsKinematic = false;
        t.Step();

        AssertReleasedWith(carried, rig.Piece.Velocity, t);
        var height = rig.Piece.Position.Y;
        t.Step(25);
        // Free of the carrier: it falls while the weightless carrier keeps its height.
        Assert.True(rig.Piece.Position.Y < height - 0.5f, $"piece at {rig.Piece.Position.Y}, released at {height}");
        // Letting the piece go must not pull or push the weightless carrier off its height.
        AssertNear(5f, rig.Carrier.Position.Y, 1e-3f);
        Assert.NotEqual(PieceOffset, rig.Piece.Transform.LocalPosition);
    }

    [Fact]
    public void A_piece_released_from_a_body_moved_only_by_code_starts_at_rest()
    {
        using var t = new TestEngine();
        Rig rig = null!;
        t.LoadScene(scene => rig = Build(scene, Vector3.Zero, Vector3.Zero));
        rig.Carrier.IsKinematic = true;
        for (var i = 0; i < 10; i++)
        {
            // Moves the carrier by 0.2 per step, which would be a speed of 10 if it were derived
            // from positions. The released piece must not take that over, as the carrier has no
            // velocity of its own.
            rig.Carrier.Transform.Position += new Vector3(0f, 0f, 0.2f);
            t.Step();
        }

        rig.Piece.IsKinematic = false;
        t.Step();

        AssertReleasedWith(Vector3.Zero, rig.Piece.Velocity, t);
    }

    [Fact]
    public void An_explosion_under_a_released_piece_throws_it_away_from_the_centre()
    {
        using var t = new TestEngine();
        Rig rig = null!;
        t.LoadScene(scene => rig = Build(scene, new Vector3(0f, 0f, 6f), Vector3.Zero));
        t.Step(10);
        var centre = rig.Carrier.Position;
        // The carrier does not turn, so its velocity is also the piece's at the moment of release.
        var before = rig.Carrier.Velocity;

        // The piece is made dynamic before the force is added, and both act in the one step that
        // follows.
        rig.Piece.IsKinematic = false;
        rig.Piece.AddExplosionForce(1500f, centre, 8f, 0f, ForceMode.Force);
        t.Step();

        var offset = rig.Piece.WorldCenterOfMass - centre;
        var dt = t.Engine.Time.FixedDeltaTime;
        // Measured after the step, so the piece has moved on by one step of the push.
        var push = rig.Piece.Velocity - before - t.Scene.Physics.Gravity * dt;
        // The limit is 1500 * 0.02 * 0.6 = 18. The factor leaves room for a push that weakens with
        // distance, as the piece is about 2.3 from the centre.
        Assert.True(push.Length() > 1500f * dt * 0.6f, $"push {push}");
        // A cosine above 0.99 keeps the push within about 8 degrees of the line from the centre to
        // the piece.
        Assert.True(Vector3.Dot(Vector3.Normalize(push), Vector3.Normalize(offset)) > 0.99f, $"push {push}, offset {offset}");
    }
}
