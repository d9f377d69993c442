/*
 * Checks Image and the geometry helpers that turn its fill, slicing and aspect settings into
 * patches and outlines. Most tests call ImageGeometry directly with plain rectangles and compare
 * the exact result, so they need no scene; only the copy test starts an engine. Fill origins are
 * plain integers whose meaning depends on the method: four sides for a radial fill, two ends for a
 * horizontal one.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    // below the range
    [InlineData(-0.5f, 0f)]
    [InlineData(-0.0001f, 0f)]
    // the bounds and inside
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    // above the range
    [InlineData(1.0001f, 1f)]
    [InlineData(7f, 1f)]
    public void Fill_amount_is_kept_in_the_unit_range(float written, float expected)
    {
        // The image belongs to no scene, so the limit has to hold without a running engine.
        var image = new Image { FillAmount = written };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_copied_image_keeps_its_fill_amount()
    {
        using var test = new TestEngine();
        Image original = null!;
        test.LoadScene(scene => original = scene.CreateObject("Gauge").AddComponent<Image>());
        original.FillAmount = 0.25f;

        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<Image>()!;

        Assert.Equal(0.25f, copy.FillAmount);
    }

    public static TheoryData<float, int, bool, Vector2[]> RadialFans => new()
    {
        // amount, origin, clockwise, outline after the centre
        { 0.25f, 0, true, new Vector2[] { new(0.5f, 0), new(0, 0), new(0, 0.5f) } },
        { 0.25f, 0, false, new Vector2[] { new(0.5f, 0), new(1, 0), new(1, 0.5f) } },
        { 0.5f, 2, true, new Vector2[] { new(0.5f, 1), new(1, 1), new(1, 0), new(0.5f, 0) } },
        { 0.125f, 1, false, new Vector2[] { new(1, 0.5f), new(1, 1) } },
        { 1f, 3, true, new Vector2[] { new(0, 0.5f), new(0, 1), new(1, 1), new(1, 0), new(0, 0), new(0, 0.5f) } },
    };

    [Theory]
    [MemberData(nameof(RadialFans))]
    public void Radial_fill_outlines_the_swept_part_of_the_square(float amount, int origin, bool clockwise, Vector2[] expected)
    {
        // Points are in the unit square with y upwards, and origins 0 to 3 start at the middle of
        // the bottom, right, top and left sides. A quarter clockwise from the bottom passes corner
        // (0, 0) and ends at (0, 0.5). A full turn repeats its start point to close the fan.
        var fan = ImageGeometry.Radial360(amount, origin, clockwise);

        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
        Assert.Equal(expected.Length, fan.Count - 1);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], fan[i + 1]) < 1e-4f, $"point {i}: expected {expected[i]}, got {fan[i + 1]}");
    }

    [Fact]
    public void Radial_fill_of_nothing_draws_nothing() => Assert.Empty(ImageGeometry.Radial360(0f, 0, true));

    [Theory]
    // amount, origin, expected x, width, expected u start
    [InlineData(0.25f, 0, 0f, 25f, 0f)]
    [InlineData(0.25f, 1, 75f, 25f, 0.75f)]
    [InlineData(2f, 0, 0f, 100f, 0f)]
    public void Horizontal_fill_shows_a_band_from_its_origin(float amount, int origin, float x, float width, float u)
    {
        // Origin 1 fills from the right: a quarter of 100 is 25 wide and starts at 75, so u starts
        // at 0.75. An amount of 2 counts as 1.
        var patch = ImageGeometry.Horizontal(new Rect(0, 0, 100, 40), amount, origin);

        Assert.Equal(new Rect(x, 0, width, 40), patch.Position);
        Assert.Equal(u, patch.Uv.X, 5);
        Assert.Equal(width / 100f, patch.Uv.Width, 5);
    }

    [Fact]
    public void Sliced_corners_keep_their_size_and_shrink_when_the_rectangle_is_small()
    {
        var sprite = UiSprites.RoundedRectangle; // 96 px, 40 px borders

        var large = ImageGeometry.Sliced(new Rect(0, 0, 300, 200), sprite);
        Assert.Equal(9, large.Count);
        Assert.Equal(new Rect(0, 0, 40, 40), large[0].Position);
        // Patches run from the lower-left to the upper-right corner, so the last starts at 300 −
        // 40 and 200 − 40.
        Assert.Equal(new Rect(260, 160, 40, 40), large[8].Position);

        // 40 units wide cannot hold two 40-unit borders: both halve and the middle column vanishes.
        var narrow = ImageGeometry.Sliced(new Rect(0, 0, 40, 200), sprite);
        // Two columns by three rows remain, since empty patches are left out.
        Assert.Equal(6, narrow.Count);
        Assert.Equal(20f, narrow[0].Position.Width);
    }

    [Fact]
    public void Preserved_aspect_centres_the_sprite_in_the_rectangle()
    {
        var image = new Image { Sprite = UiSprites.Hand, PreserveAspect = true }; // 128 × 160

        // The sprite's ratio is 0.8, so the height of 100 limits it to 80 wide, leaving 60 free on
        // either side: −100 + 60 = −40.
        Assert.Equal(new Rect(-40, -50, 80, 100), ImageGeometry.DrawArea(image, new Rect(-100, -50, 200, 100)));
    }
}
