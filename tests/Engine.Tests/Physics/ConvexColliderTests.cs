/*
 * Checks a convex hull collider as ground: rays must meet its sloped top at the right height, and
 * a box must slide over the ridge where the slope begins. CrestGround builds the hull while a
 * scene loads, and the two tests share it. The engine must step for the box to move, so the
 * driving test alternates a velocity write with one step.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

public class ConvexColliderTests
{
    private const float Crest = 20f;
    private static readonly float Fall = MathF.Tan(5f * MathF.PI / 180f);

    // Ground that is flat up to the crest at z 20 and falls at 5° after it, 2 units thick, as one hull.
    private static ConvexCollider CrestGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground").AddComponent<ConvexCollider>();
        var points = new List<Vector3>();
        // Two x sides times three profile points, doubled by the lower copies, give 12 points. At
        // z 200 the top is at -180 * tan 5°, about -15.7.
        foreach (var x in new[] { -20f, 20f })
            foreach (var (z, y) in new[] { (-40f, 0f), (Crest, 0f), (200f, -(200f - Crest) * Fall) })
            {
                points.Add(new Vector3(x, y, z));
                points.Add(new Vector3(x, y - 2f, z));
            }
        ground.Points = points;
        return ground;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(Crest, 0f)]
    [InlineData(60f, -40f * 0.0874887f)]
    public void A_ray_down_meets_the_top_of_the_hull(float z, float height)
    {
        using var t = new TestEngine();
        t.LoadScene(scene => CrestGround(scene));
        t.Step();

        Assert.True(t.Scene.Physics.Raycast(new Vector3(3f, 10f, z), -Vector3.UnitY, out var hit));
        AssertNear(height, hit.Point.Y, 1e-3f);
        Assert.IsType<ConvexCollider>(hit.Collider);
    }

    /// <summary>
    /// The phases from 0 to 0.35 span more than two steps of travel (8 * 0.02 = 0.16), so the front
    /// edge meets the crest at different offsets within a step.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    [InlineData(0.2f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(0.35f)]
    public void A_box_pushed_forward_and_down_every_frame_slides_over_the_crest(float startPhase)
    {
        using var t = new TestEngine();
        Rigidbody body = null!;
        t.LoadScene(scene =>
        {
            CrestGround(scene);
            var (slider, sliderBody) = Box(scene, "Slider", new Vector3(0f, 1.3f, Crest - 10f + startPhase), new Vector3(2.2f, 0.6f, 5.4f), mass: 1200f);
            // Slippery, like a truck whose speed its controller sets.
            slider.GetComponent<BoxCollider>()!.Friction = 0f;
            body = sliderBody;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
        });

        // 200 steps of 0.02 s at speed 8 cover 32 units, from z 10 to about 42, which leaves room
        // above the limit of 30.
        for (var frame = 0; frame < 200; frame++)
        {
            // Written every frame, the way a driving controller does, pressing the box into the ground.
            body.Velocity = new Vector3(0f, -5f, 8f);
            t.Step();
        }

        Assert.True(body.Transform.Position.Z > Crest + 10f, $"held at z {body.Transform.Position.Z}");
    }
}
