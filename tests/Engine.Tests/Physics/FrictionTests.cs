using System.Numerics;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

public class FrictionTests
{
    private const float Push = 4f;

    // A box pushed along a static floor slides v² / (2 μ g) before it stops, μ the smaller friction.
    [Theory]
    [InlineData(0.6f, 0.6f, 0.6f)]   // both default
    [InlineData(0.2f, 0.6f, 0.2f)]   // slippery box on the default floor
    [InlineData(0.6f, 0.2f, 0.2f)]   // the same pair the other way round
    [InlineData(0.3f, 0.2f, 0.2f)]   // both set: the smaller wins
    public void A_sliding_box_stops_after_the_distance_of_the_smaller_friction(float boxFriction, float floorFriction, float combined)
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            Floor(scene, 200f).GetComponent<BoxCollider>()!.Friction = floorFriction;
            var box = Box(scene, "Sled", new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f));
            box.Object.GetComponent<BoxCollider>()!.Friction = boxFriction;
            body = box.Body;
        });
        t.Step(20);
        var start = body.Position.X;
        body.Velocity = new Vector3(Push, 0f, 0f);

        t.Step(200);

        var expected = Push * Push / (2f * combined * 9.81f);
        AssertNear(expected, body.Position.X - start, expected * 0.12f);
        AssertNear(0f, body.Velocity.Length(), 0.05f);
    }

    [Fact]
    public void A_frictionless_body_whose_velocity_is_written_every_step_covers_exactly_that_speed()
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            Floor(scene, 200f);
            var box = Box(scene, "Sled", new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f), mass: 1200f);
            box.Object.GetComponent<BoxCollider>()!.Friction = 0f;
            body = box.Body;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        t.Step(20);
        var start = body.Position.Z;

        // Pressed into the floor and driven forward each frame, the way an arcade vehicle moves.
        for (var i = 0; i < 50; i++)
        {
            body.Velocity = new Vector3(0f, -5f, 10f);
            t.Step(1);
        }

        AssertNear(10f, body.Position.Z - start, 0.25f);
    }
}
