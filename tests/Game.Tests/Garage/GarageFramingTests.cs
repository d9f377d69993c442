/*
 * Checks where the garage camera stands for different window shapes, using the real garage scene
 * from the repository's content. Garage sets the window size, loads the scene, notes the camera's
 * position and lets two frames run. In wide windows the rim of the turntable must then fit between
 * the left edge and the shop card; in tall ones the camera must not have moved.
 */
using System.Numerics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Garage;

public sealed class GarageFramingTests
{
    // The turntable's rim: its radius in the garage scene, a little over the disc's.
    private const float RimRadius = 3.95f;

    /// <summary>
    /// Width over height runs from 1280 / 960, about 1.33, to 2520 / 1080, about 2.33.
    /// </summary>
    public static TheoryData<int, int> WideShapes() => new() { { 1280, 960 }, { 1200, 700 }, { 1920, 1080 }, { 2520, 1080 } };

    /// <summary>
    /// Everything up to and including a square window, 1080 by 1080, belongs to the tall case.
    /// </summary>
    public static TheoryData<int, int> TallShapes() => new() { { 600, 1400 }, { 720, 1280 }, { 1024, 1280 }, { 1080, 1080 } };

    [Theory]
    [MemberData(nameof(WideShapes))]
    public void A_wide_window_shows_the_whole_turntable_left_of_the_shop_card(int width, int height)
    {
        using var test = Garage(width, height, out var camera, out _);
        var cardLeft = CardLeft(test);

        foreach (var point in Rim(test))
        {
            var screen = camera.WorldToScreenPoint(point);
            // The right limit is the card's edge, not the window's width: a rim hidden behind the
            // card counts as a failure.
            Assert.InRange(screen.X, 0f, cardLeft);
            Assert.InRange(screen.Y, 0f, height);
        }
    }

    [Theory]
    [MemberData(nameof(TallShapes))]
    public void A_tall_window_keeps_the_camera_where_the_scene_put_it(int width, int height)
    {
        using var test = Garage(width, height, out var camera, out var authored);

        Assert.Equal(authored, camera.Transform.Position);
    }

    private static TestEngine Garage(int width, int height, out Camera camera, out Vector3 authored)
    {
        var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        test.Input.SetScreenSize(width, height);
        var scene = test.Engine.Scenes.LoadSceneNow("garage");
        camera = scene.FindFirst<Camera>()!;
        // Read before any frame is stepped, so it is the scene's own position and not one adjusted
        // to the window.
        authored = camera.Transform.Position;
        test.Step(2);
        return test;
    }

    private static float CardLeft(TestEngine test)
    {
        var corners = new Vector3[4];
        test.Scene.Find("UI/Canvas/Shop")!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // The smaller X of the first two corners serves as the card's left edge. It is compared
        // directly with screen points, so the canvas corners have to be in the same pixel units.
        return Math.Min(corners[0].X, corners[1].X);
    }

    private static IEnumerable<Vector3> Rim(TestEngine test)
    {
        var centre = test.Scene.Find("Turntable")!.Transform.Position;
        for (var i = 0; i < 16; i++)
        {
            // Sixteen points, 22.5 degrees apart, stand for the whole circle; i = 4 gives 90
            // degrees, a point 3.95 from the centre along Z.
            var angle = i * MathF.Tau / 16;
            yield return centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * RimRadius;
        }
    }
}
