/*
 * Checks how RectTransform places elements and how screen points convert to local ones, on
 * overlay, scaled, rotated, nested and world-space canvases. Tests build a canvas in a 1080 × 1920
 * screen unless they set another size, then compare rectangles and corners with values worked out
 * by hand. The Layouts table feeds two theories, one from layout to pixels and one from pixels
 * back to local points, and both build their element with BuildChild. Positions are compared
 * through AssertNear, as they pass through float matrices.
 */
using System.Numerics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // A 400 × 200 panel at the centre of the 1080 × 1920 overlay: its lower-left corner is pixel (340, 860).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected local rect, expected screen lower-left
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(-50, -25, 100, 50), new(490, 935) },
        { "bottom-left corner, offset", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(0, 0, 100, 50), new(350, 880) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(-190, -80, 380, 160), new(350, 880) },
        { "stretched, pivot at the lower-left", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new(-20, -40), new(0, 0, 380, 160), new(340, 860) },
        { "top-right corner, pivot at its corner", Vector2.One, Vector2.One, Vector2.One, new(-5, -5), new(50, 50), new(-50, -50, 50, 50), new(685, 1005) },
        { "stretched across, pivot at bottom", new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), new(0, 10), new(0, 30), new(-200, 0, 400, 30), new(340, 970) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Lays_out_in_the_parent_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expectedRect, Vector2 expectedLowerLeft)
    {
        using var test = new TestEngine();
        // Size is the anchor span times the parent's size plus sizeDelta, and the local rect
        // starts at minus pivot times size. Stretched with margins: 400 − 20 = 380 wide, 200 − 40
        // = 160 high, starting at (−190, −80).
        var child = BuildChild(test, anchorMin, anchorMax, pivot, position, size);

        Assert.True(child.Rect == expectedRect, $"{name}: rect {child.Rect}");
        var corners = new Vector3[4];
        // On an overlay canvas world units are screen pixels. Corner 0 is the lower-left and
        // corner 2 the upper-right, so these two fix the whole unrotated rectangle.
        child.GetWorldCorners(corners);
        AssertNear(expectedLowerLeft, new Vector2(corners[0].X, corners[0].Y));
        AssertNear(expectedLowerLeft + expectedRect.Size, new Vector2(corners[2].X, corners[2].Y));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Screen_points_convert_to_local_points_and_back(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expectedRect, Vector2 expectedLowerLeft)
    {
        using var test = new TestEngine();
        var child = BuildChild(test, anchorMin, anchorMax, pivot, position, size);

        // The screen point a quarter into the rectangle is the local point a quarter into it.
        var screen = expectedLowerLeft + expectedRect.Size * 0.25f;
        // An overlay canvas is converted without a camera, hence the null.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, screen, null, out var local), name);
        // For the centred case, pixel (515, 947.5) gives local (−25, −12.5), counted from the
        // pivot and not from the corner.
        AssertNear(expectedRect.PointAt(new Vector2(0.25f)), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(child, screen));
        // One pixel diagonally outside the lower-left corner must already miss.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(child, expectedLowerLeft - Vector2.One));
    }

    [Theory]
    // screen width, height, expected scale factor with the default blend
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(720, 1280, 0.6666667f)]
    // one side doubled: the factor lies halfway between 1 and 2 on the log scale
    [InlineData(2160, 1920, 1.4142135f)]
    [InlineData(1080, 3840, 1.4142135f)]
    // wider and shorter by the same ratio: the two cancel
    [InlineData(2160, 960, 1f)]
    // expanding: the smaller ratio, so the whole 1080 x 1920 always fits
    [InlineData(720, 1280, 0.6666667f, CanvasScaleMode.Expand)]
    [InlineData(1920, 1080, 0.5625f, CanvasScaleMode.Expand)]
    [InlineData(1024, 1280, 0.6666667f, CanvasScaleMode.Expand)]
    [InlineData(600, 1400, 0.5555556f, CanvasScaleMode.Expand)]
    [InlineData(2520, 1080, 0.5625f, CanvasScaleMode.Expand)]
    public void The_scaler_blends_width_and_height_ratios_on_a_log_scale_or_takes_the_smaller(int width, int height, float expected,
                                                                                            CanvasScaleMode mode = CanvasScaleMode.MatchWidthOrHeight)
    {
        using var test = new TestEngine();
        // Set before the scene loads, so the scaler meets this size from its first frame.
        test.Input.SetScreenSize(width, height);
        Canvas canvas = null!;
        test.LoadScene(scene =>
        {
            canvas = UiScene.AddCanvas(scene, withScaler: true);
            canvas.GetComponent<CanvasScaler>()!.ScaleMode = mode;
        });
        test.Step();

        // With the default blend, 2160 × 1920 has ratios 2 and 1; their logs to base 2 are 1 and
        // 0, which average to 0.5, and 2^0.5 is 1.4142. At 2160 × 960 the logs 1 and −1 cancel to
        // a factor of 1. Expand at 1024 × 1280 takes the smaller of 0.948 and 0.667.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var rect = canvas.RectTransform.Rect;
        // The canvas always covers the whole screen, measured in its own units. In Expand mode
        // 1920 × 1080 becomes about 3413 × 1920 units, so the spare room appears on the wider
        // side.
        Assert.Equal(width / expected, rect.Width, 2);
        Assert.Equal(height / expected, rect.Height, 2);
    }

    [Fact]
    public void A_scaled_canvas_converts_screen_pixels_to_canvas_units()
    {
        using var test = new TestEngine();
        test.Input.SetScreenSize(540, 960);
        Canvas canvas = null!;
        test.LoadScene(scene => canvas = UiScene.AddCanvas(scene, withScaler: true));
        test.Step();

        // Half-size screen, so one pixel is two canvas units; the canvas's origin is the screen centre.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, new Vector2(0f, 960f), null, out var local));
        // Pixel (0, 960) is the screen's top-left corner: 270 pixels left of the centre and 480
        // above it, each doubled.
        AssertNear(new Vector2(-540f, 960f), local);
    }

    [Fact]
    public void A_rotated_element_converts_through_its_rotation()
    {
        using var test = new TestEngine();
        RectTransform arrow = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiScene.AddCanvas(scene);
            arrow = UiScene.AddRect(canvas, "Arrow", Vector2.Zero, new Vector2(200, 20));
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        });

        // Turned a quarter counter-clockwise, the arrow's +x points up the screen.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(arrow, UiScene.FromCentre(0, 80), null, out var local));
        AssertNear(new Vector2(80, 0), local);
        // Once turned, the 200 × 20 arrow covers 10 pixels to either side and 100 up and down. The
        // two points below would swap results if the rotation were ignored.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(arrow, UiScene.FromCentre(0, 90)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(arrow, UiScene.FromCentre(90, 0)));
    }

    [Fact]
    public void A_nested_element_is_placed_through_every_parent_and_its_scale()
    {
        using var test = new TestEngine();
        RectTransform icon = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiScene.AddCanvas(scene);
            var panel = UiScene.AddRect(canvas, "Panel", new Vector2(100, 0), new Vector2(400, 200));
            panel.Transform.LocalScale = new Vector3(2, 2, 1);
            icon = UiScene.AddRect(panel, "Icon", new Vector2(10, 20), new Vector2(50, 50));
            // Anchored to the panel's lower-left corner with its own pivot there too, the icon's
            // corner sits at (−200 + 10, −100 + 20) from the panel's centre.
            icon.AnchorMin = icon.AnchorMax = icon.Pivot = Vector2.Zero;
        });

        // The panel's pivot is pixel (640, 960); the icon's corner is (-190, -80) from it, doubled.
        var corners = new Vector3[4];
        icon.GetWorldCorners(corners);
        AssertNear(new Vector2(260, 800), new Vector2(corners[0].X, corners[0].Y));
        // The scale also doubles the icon's size, so its 50 units span 100 pixels.
        AssertNear(new Vector2(360, 900), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void A_camera_converts_a_world_space_canvas_through_its_ray()
    {
        using var test = new TestEngine();
        Canvas canvas = null!;
        Camera camera = null!;
        test.LoadScene(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            canvas = UiScene.AddCanvas(scene);
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.WorldCamera = camera;
            // On a world-space canvas these are world units: the canvas reaches 2 to either side
            // and 1 up and down from its position.
            canvas.RectTransform.SizeDelta = new Vector2(4, 2);
            canvas.Transform.Position = new Vector3(0, 0, 10);
        });
        // The pixel is obtained by projecting a known world point, so the test does not depend on
        // the camera's field of view. The canvas is unrotated and centred on x = y = 0, so that
        // point's x and y are also the expected local ones.
        var pixel = RectTransformUtility.WorldToScreenPoint(camera, new Vector3(1.5f, -0.5f, 10f));

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, pixel, camera, out var local));
        AssertNear(new Vector2(1.5f, -0.5f), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(canvas.RectTransform, pixel, camera));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(canvas.RectTransform, UiScene.FromCentre(0, 0), camera));
        // This pixel is 460 to the right of the centre, where the ray passes the canvas's edge.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(canvas.RectTransform, new Vector2(1000, 960), camera));

        // A canvas behind the camera is not under any pixel.
        canvas.Transform.Position = new Vector3(0, 0, -10);
        // The line through the centre pixel, extended backwards, would still meet the canvas
        // plane, so only hits in front of the camera may count.
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, UiScene.FromCentre(0, 0), camera, out _));
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_keeps_stretched_anchors()
    {
        using var test = new TestEngine();
        var bar = BuildChild(test, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 20));

        // Axis 0 is horizontal. The anchors span the panel's full 400, so a width of 100 needs a
        // sizeDelta of 100 − 400 = −300, while the height of 20 stays untouched.
        bar.SetSizeWithCurrentAnchors(0, 100);

        Assert.Equal(100f, bar.Rect.Width, 3);
        Assert.Equal(new Vector2(-300, 20), bar.SizeDelta);
    }

    /// <summary>
    /// Creates a child in the 400 × 200 panel that the Layouts values assume; changing the panel
    /// invalidates the table. Anchors and pivot are set after position and size, which keep their
    /// values, so the rectangle follows from all five together.
    /// </summary>
    private static RectTransform BuildChild(TestEngine test, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        RectTransform child = null!;
        test.LoadScene(scene =>
        {
            var canvas = UiScene.AddCanvas(scene);
            var panel = UiScene.AddRect(canvas, "Panel", Vector2.Zero, new Vector2(400, 200));
            child = UiScene.AddRect(panel, "Child", position, size);
            child.AnchorMin = anchorMin;
            child.AnchorMax = anchorMax;
            child.Pivot = pivot;
        });
        return child;
    }

    /// <summary>
    /// Allows a thousandth of a unit for float rounding, and prints both points on failure.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
