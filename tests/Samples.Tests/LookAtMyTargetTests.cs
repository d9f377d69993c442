using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class LookAtMyTargetTests
{
    [Theory]
    // 0 keeps the rotation
    [InlineData(0f, 0f)]
    // halfway along the arc
    [InlineData(0.5f, 45f)]
    // 1 looks straight at the target; more is clamped
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void The_transform_turns_the_given_fraction_of_the_way_to_the_target(float fraction, float expectedYaw)
    {
        using var t = new TestEngine();
        var obj = t.LoadEmptyScene().CreateObject("Looker");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);

        // The target lies to the right (+x), at the same height.
        obj.Transform.LookAtThis(new Vector3(11f, 2f, 3f), fraction);

        var euler = obj.Transform.EulerAngles;
        Assert.Equal(expectedYaw, euler.Y, 3);
        Assert.Equal(0f, Rotation.Wrap360(euler.X + 180f) - 180f, 3);
    }
}
