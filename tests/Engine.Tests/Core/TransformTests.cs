/*
 * Pins down the rotation convention and the transform hierarchy. The first tests work on Rotation
 * alone, turning vectors or reading angles back; the later ones place objects in an empty scene
 * and check world and local values against poses worked out by hand. Comparisons of vectors allow
 * a small distance, since the results come from floating-point rotations.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // positive yaw turns forward to the right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]   // negative pitch looks up
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_as_the_world_convention_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation.FromEuler(x, y, z));
        AssertNear(new Vector3(fx, fy, fz), forward);
    }

    /// <summary>
    /// Angles come back wrapped into one turn, so -10 reads as 350 and 370 as 10. The looser
    /// tolerance is in degrees.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(45f, 135f, 275f, 45f, 135f, 275f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Rotation.ToEuler(Rotation.FromEuler(x, y, z));
        AssertNear(new Vector3(ex, ey, ez), back, 0.01f);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var combined = Rotation.FromEuler(30f, 40f, 50f);
        // In a quaternion product the right factor acts first, so this order of factors means z,
        // then x, then y.
        var stepwise = Rotation.FromEuler(0f, 40f, 0f) * Rotation.FromEuler(30f, 0f, 0f) * Rotation.FromEuler(0f, 0f, 50f);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        AssertNear(Vector3.Transform(v, stepwise), Vector3.Transform(v, combined));
        // Turns the vector one axis at a time, which confirms the order without relying on how
        // quaternions multiply.
        var manual = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Rotation.FromEuler(0, 0, 50)), Rotation.FromEuler(30, 0, 0)), Rotation.FromEuler(0, 40, 0));
        AssertNear(manual, Vector3.Transform(v, combined));
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 0, so halfway reads 0; the long way would
    /// give 180. A factor of 3 stops at the end, 10.
    /// </summary>
    [Fact]
    public void Interpolation_takes_the_shorter_arc_and_clamps_its_factor()
    {
        var a = Rotation.FromEuler(0f, 350f, 0f);
        var b = Rotation.FromEuler(0f, 10f, 0f);
        Assert.Equal(0f, Rotation.ToEuler(Rotation.Slerp(a, b, 0.5f)).Y, 2);
        Assert.Equal(10f, Rotation.ToEuler(Rotation.Slerp(a, b, 3f)).Y, 2);
        // The negated quaternion is the same rotation with opposite signs, so Lerp has to pick the
        // matching sign before blending.
        Assert.Equal(0f, Rotation.ToEuler(Rotation.Lerp(a, -b, 0.5f)).Y, 2);
    }

    [Fact]
    public void World_values_follow_the_parent_chain_and_reparenting_keeps_the_world_pose()
    {
        using var t = new TestEngine();
        t.LoadEmptyScene();
        var parent = t.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset of 1 along z is scaled to 2, turned by the 90 degree yaw onto x and
        // added to 10, giving 12.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), child.Transform.EulerAngles, 0.01f);

        child.Transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        // Without a parent the local scale has to take over the parent's factor of 2 to keep the
        // world size.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, t.Scene.Roots);

        // Going back under the parent undoes the conversion, so the first local position returns.
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(0, 0, 1), child.Transform.LocalPosition);
        AssertNear(new Vector3(12, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 1)));
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        using var t = new TestEngine();
        t.LoadEmptyScene();
        var o = t.Scene.CreateObject("o");
        o.Transform.LookAt(new Vector3(5, 0, 5));
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), o.Transform.Forward);
        // The target is at the object's own height, so up must stay vertical and the turn is pure
        // yaw.
        AssertNear(Vector3.UnitY, o.Transform.Up);
    }

    /// <summary>
    /// Compares by the distance between the two points, not per component, and prints both on
    /// failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
