/*
 * Checks IsGrounded for capsules and spheres against real box colliders in a test scene. On a
 * slope the round bottom touches beside its lowest point, so a ray straight down from there must
 * be allowed some extra length, and the tests probe both sides of that allowance. They also pin
 * that the slope limit is exclusive and that plain flat ground works. Each test owns its engine
 * and disposes of it at the end.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Framework.Utils;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Utils;

public class GroundTestTests
{
    // R / cos 30° − R + 0.02 for R = 0.5; the ray starts 0.01 above the bottom point.
    private static readonly float Limit = 0.5f / MathF.Cos(MathF.PI / 6f) - 0.5f + 0.02f;

    /// <summary>A static slope through the origin turned <paramref name="slope"/> degrees about z, and an upright capsule (radius 0.5, height 2) whose bottom point hangs <paramref name="gap"/> above the origin.</summary>
    private static CapsuleCollider CapsuleAboveSlope(TestEngine t, float slope, float gap)
    {
        // Filled in by the scene callback, which has to run before LoadScene returns for the
        // result to be valid.
        CapsuleCollider capsule = null!;
        t.LoadScene(scene =>
        {
            var ground = scene.CreateObject("Slope");
            ground.Transform.Rotation = Rotation.FromEuler(0f, 0f, slope);
            // The box is 1 thick and centred on its position. Moving it half a unit down its own
            // up axis brings the top face through the origin at any slope; the rotation must be
            // set first, because Up depends on it.
            ground.Transform.Position = -ground.Transform.Up * 0.5f;
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);

            var player = scene.CreateObject("Player");
            // Half the height of 2 is 1, so a centre at 1 + gap puts the bottom point exactly at
            // gap.
            player.Transform.Position = new Vector3(0f, 1f + gap, 0f);
            capsule = player.AddComponent<CapsuleCollider>();
        });
        return capsule;
    }

    [Theory]
    [InlineData(0.0f, true)]
    [InlineData(0.08f, true)]   // hit distance 0.09, under the limit
    [InlineData(0.095f, false)] // hit distance 0.105, over it
    public void A_capsule_over_a_30_degree_slope_is_grounded_while_the_gap_is_under_the_rounded_bottom_allowance(float gap, bool grounded)
    {
        using var t = new TestEngine();
        var capsule = CapsuleAboveSlope(t, 30f, gap);

        // Guards the table itself: Limit is about 0.0974, so 0.08 + 0.01 falls under it and 0.095
        // + 0.01 over it. The comparison binds tighter than the equality, so no brackets are
        // needed.
        Assert.True(gap + 0.01f < Limit == grounded);
        Assert.Equal(grounded, capsule.IsGrounded(45f));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(20f)]
    public void A_slope_at_or_over_the_limit_is_never_ground(float slopeLimit)
    {
        using var t = new TestEngine();
        var capsule = CapsuleAboveSlope(t, 30f, 0f);

        // The gap is 0, so distance cannot be the reason for the refusal. The 30 row shows that a
        // slope equal to the limit is already too steep.
        Assert.False(capsule.IsGrounded(slopeLimit));
    }

    [Fact]
    public void A_sphere_far_above_flat_ground_is_not_grounded_and_one_resting_on_it_is()
    {
        using var t = new TestEngine();
        SphereCollider high = null!, low = null!;
        t.LoadScene(scene =>
        {
            var ground = scene.CreateObject("Ground");
            // The box is 1 thick, so its top face lies at y = 0. The low sphere, centred at 0.5,
            // rests on it, and the high one hangs well clear.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            var a = scene.CreateObject("High");
            a.Transform.Position = new Vector3(-2f, 3f, 0f);
            high = a.AddComponent<SphereCollider>();
            var b = scene.CreateObject("Low");
            b.Transform.Position = new Vector3(2f, 0.5f, 0f);
            low = b.AddComponent<SphereCollider>();
        });

        Assert.False(high.IsGrounded(45f));
        Assert.True(low.IsGrounded(45f));
    }
}
