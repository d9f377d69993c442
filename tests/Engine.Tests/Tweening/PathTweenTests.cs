/*
 * Tests MovePath, which moves a Transform along a polyline built from a list of points. Each test
 * creates an object in an empty scene, starts a path, and either inspects the tween's Polyline
 * straight away or steps the engine and checks the Transform. Steps are frames of 0.02 s, so 50 of
 * them make one second. The cases cover curve types, even speed, local space and look-ahead
 * rotation.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Tweening;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Tweening;

public sealed class PathTweenTests
{
    /// <summary>
    /// The object's own position is not listed, because the path adds it as its first point.
    /// </summary>
    private static readonly Vector3[] Route = { new(0f, 0f, 10f), new(5f, 0f, 20f), new(0f, 2f, 30f), new(-5f, 0f, 40f) };

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void ThePathStartsAtTheObjectAndPassesThroughEveryPointInOrder(PathType type)
    {
        using var test = new TestEngine();
        var car = test.LoadEmptyScene().CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 0f, 1f);

        var tween = car.Transform.MovePath(Route, 4f, type, PathMode.Full3D, resolution: 10);

        Assert.Equal(new Vector3(0f, 0f, 1f), tween.Polyline[0]);
        var found = 0;
        // The counter moves on only when the next expected point is met, so points visited out of
        // order leave it short of Route.Length.
        foreach (var point in tween.Polyline)
            if (found < Route.Length && Vector3.Distance(point, Route[found]) < 1e-4f) found++;
        Assert.Equal(Route.Length, found);
        // One start point plus the samples per segment: 1 + 4 * 1 = 5 for Linear, which ignores
        // the resolution, and 1 + 4 * 10 = 41 for CatmullRom.
        Assert.Equal(1 + Route.Length * (type == PathType.Linear ? 1 : 10), tween.Polyline.Count);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.CubicBezier)]
    public void ThePathTweenEndsOnTheLastPointAtItsDuration(PathType type)
    {
        using var test = new TestEngine();
        var car = test.LoadEmptyScene().CreateObject("Car");
        // For CubicBezier the four points form one full group and one lone point, so this also
        // covers a path whose last piece is straight.
        var tween = car.Transform.MovePath(Route, 1f, type);

        // Stops one frame short of the full second, so arriving early fails as well as arriving
        // late.
        test.Step(49);
        Assert.NotEqual(Route[^1], car.Transform.Position);
        test.Step();

        Assert.True(tween.IsComplete);
        Assert.Equal(Route[^1], car.Transform.Position);
    }

    [Fact]
    public void CubicBezierPointsComeInGroupsOfControlControlEnd()
    {
        using var test = new TestEngine();
        var car = test.LoadEmptyScene().CreateObject("Car");
        var points = new[] { new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f), new Vector3(3f, 0f, 0f) };

        // The object is at the origin, so P0 is zero. At the halfway sample, index 5 of 10, x is
        // (0 + 0 + 3 + 1) / 8 = 0.5 and z is (0 + 3 + 3 + 0) / 8 = 0.75.
        var tween = car.Transform.MovePath(points, 1f, PathType.CubicBezier, resolution: 10);

        // halfway along the first group's curve: (P0 + 3 C1 + 3 C2 + P3) / 8
        AssertClose(new Vector3(0.5f, 0f, 0.75f), tween.Polyline[5]);
        AssertClose(points[2], tween.Polyline[10]);
        // Control points only bend the curve; the path must not pass through the first one.
        Assert.DoesNotContain(tween.Polyline, p => Vector3.Distance(p, points[0]) < 1e-3f);
        // a lone point after the last full group is reached by a straight piece
        Assert.Equal(12, tween.Polyline.Count);
        // Index 0 is the start, 1 to 10 are the curve's samples, and 11 is the end of the straight
        // piece.
        Assert.Equal(points[3], tween.Polyline[^1]);
    }

    [Fact]
    public void ThePathIsTravelledAtAnEvenSpeedAlongItsLength()
    {
        using var test = new TestEngine();
        var car = test.LoadEmptyScene().CreateObject("Car");
        // The legs are 1 and 3 units long. Linear easing ties progress directly to time, so the
        // position depends on path length alone.
        var tween = car.Transform.MovePath(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 3f) }, 1f, PathType.Linear)
            .SetEase(Ease.Linear);

        test.Step(25);

        Assert.Equal(4f, tween.Length, 5);
        // Half the time covers 2 of the 4 units: the whole first leg and one unit of the second.
        // Giving each leg equal time would put the object at the corner (1, 0, 0) instead.
        AssertClose(new Vector3(1f, 0f, 1f), car.Transform.Position);
    }

    [Fact]
    public void LocalPathsUseTheParentsSpace()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var parent = scene.CreateObject("Parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var car = scene.CreateObject("Car", parent.Transform);

        car.Transform.MovePath(new[] { new Vector3(0f, 0f, 5f) }, 0.1f, PathType.Linear, space: PathSpace.Local);
        // Five frames of 0.02 s are exactly the 0.1 s duration.
        test.Step(5);

        Assert.Equal(new Vector3(0f, 0f, 5f), car.Transform.LocalPosition);
        // The parent's offset of 100 shows only in the world position; reading the point as world
        // space would have put the car at x = 0.
        Assert.Equal(new Vector3(100f, 0f, 5f), car.Transform.Position);
    }

    [Theory]
    [InlineData(PathMode.Full3D, 0.5f)]
    [InlineData(PathMode.TopDown, 0f)]
    public void LookingAheadTurnsTheObjectAlongThePath(PathMode mode, float expectedClimb)
    {
        using var test = new TestEngine();
        var car = test.LoadEmptyScene().CreateObject("Car");
        var rotationBefore = car.Transform.Rotation;

        car.Transform.MovePath(new[] { new Vector3(10f, 10f, 0f) }, 1f, PathType.Linear, mode).SetLookAhead();
        // Ten frames leave the object partway along, while it still has a direction to face.
        test.Step(10);

        var forward = car.Transform.Forward;
        Assert.NotEqual(rotationBefore, car.Transform.Rotation);
        Assert.True(forward.X > 0.7f);
        // The direction (10, 10, 0) has unit length at about (0.707, 0.707, 0), so Y squared is
        // 0.5. TopDown drops the height and leaves a level forward with Y at 0.
        Assert.Equal(expectedClimb, forward.Y * forward.Y, 3);
    }

    [Fact]
    public void WithoutLookAheadTheRotationIsLeftAlone()
    {
        using var test = new TestEngine();
        var car = test.LoadEmptyScene().CreateObject("Car");
        var turned = Rotation.FromEuler(0f, 33f, 0f);
        car.Transform.Rotation = turned;

        car.Transform.MovePath(new[] { new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f) }, 1f);
        test.Step(30);

        // Exact equality is intended: without SetLookAhead the tween must not write the rotation
        // at all, even on a path with a corner.
        Assert.Equal(turned, car.Transform.Rotation);
    }

    /// <summary>
    /// Allows for float rounding on computed points; tests that expect an exact landing use
    /// Assert.Equal instead.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
