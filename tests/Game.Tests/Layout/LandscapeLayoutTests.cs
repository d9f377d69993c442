/*
 * Turns the screen between tall and wide and checks that LandscapeLayout swaps a rectangle's
 * placement and scale and later restores the authored values. Each test builds a one-card scene in
 * code, sets the screen size and steps the engine once, since the assertions expect the layout to
 * have reacted by the end of that step.
 */
using System.Numerics;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Layout;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Layout;

public class LandscapeLayoutTests
{
    [Fact]
    public void A_wide_screen_takes_the_landscape_placement_and_a_tall_one_gives_the_file_s_back()
    {
        using var test = new TestEngine(1.0 / 60.0);
        // Filled in by the scene callback below, so it may be used only after LoadScene has
        // returned.
        RectTransform rect = null!;
        test.LoadScene(scene =>
        {
            var card = scene.CreateObject("Card");
            rect = card.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0f, 50f);
            card.AddComponent(new LandscapeLayout { anchorMin = new Vector2(1f, 0f), anchorMax = new Vector2(1f, 0f), pivot = new Vector2(1f, 0f), anchoredPosition = new Vector2(-40f, 50f) });
        });

        test.Input.SetScreenSize(1080, 1920);
        test.Step();
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0f, 50f)), (rect.AnchorMin, rect.AnchoredPosition));

        test.Input.SetScreenSize(1920, 1080);
        test.Step();
        Assert.Equal((new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 50f)), (rect.AnchorMin, rect.Pivot, rect.AnchoredPosition));

        // A different tall size from the first, so the result depends on the shape and not on one
        // resolution. The pivot of one half was never set by the scene: it is the rectangle's own
        // default, which must come back too.
        test.Input.SetScreenSize(720, 1280);
        test.Step();
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 50f)), (rect.AnchorMin, rect.Pivot, rect.AnchoredPosition));
    }

    [Theory]
    // A scale of 1 leaves the scale to whoever owns it (a pop-in animation).
    [InlineData(1f, 0.25f)]
    [InlineData(1.5f, 1.5f)]
    public void A_landscape_scale_grows_the_rectangle_in_a_wide_screen_and_gives_the_file_s_back(float landscapeScale, float wideScale)
    {
        using var test = new TestEngine(1.0 / 60.0);
        RectTransform rect = null!;
        test.LoadScene(scene =>
        {
            var card = scene.CreateObject("Card");
            rect = card.AddComponent<RectTransform>();
            // A quarter stands out from both landscape scales, like a card caught partway through
            // its pop-in.
            card.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
            card.AddComponent(new LandscapeLayout { scale = landscapeScale });
        });

        test.Input.SetScreenSize(1920, 1080);
        test.Step();
        // The landscape scale replaces the authored one rather than multiplying it: 1.5 gives 1.5,
        // not 0.375. With 1 the quarter stays untouched.
        Assert.Equal(new Vector3(wideScale, wideScale, 1f), rect.Transform.LocalScale);

        test.Input.SetScreenSize(1080, 1920);
        test.Step();
        Assert.Equal(new Vector3(0.25f, 0.25f, 1f), rect.Transform.LocalScale);
    }
}
