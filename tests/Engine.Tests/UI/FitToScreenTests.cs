using System.Numerics;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.UI;

public class FitToScreenTests
{
    [Theory]
    // fits with room to spare: left as laid out
    [InlineData(1000f, 1000f, 1f)]
    // taller than the 1920 screen less the margins: shrunk to (1920 − 40) / 2000
    [InlineData(1000f, 2000f, 0.94f)]
    // wider than the 1080 screen: shrunk to (1080 − 40) / 1300
    [InlineData(1300f, 1000f, 0.8f)]
    public void An_element_shrinks_about_its_pivot_just_enough_to_stay_on_the_screen(float width, float height, float expected)
    {
        using var test = new TestEngine();
        FitToScreen fit = null!;
        test.LoadScene(scene =>
        {
            var card = scene.AddCanvas().AddImage("Card", Vector2.Zero, new Vector2(width, height));
            fit = card.SceneObject.AddComponent<FitToScreen>();
        });
        test.Step(2);

        Assert.Equal(expected, fit.Transform.LocalScale.X, 4);
        Assert.Equal(expected, fit.Transform.LocalScale.Y, 4);
    }

    [Theory]
    // a 1.5 text size on the 1080-wide design screen: the canvas cannot widen, so the element takes all 1.5
    [InlineData(400f, 0.5f, 1.5f)]
    // too wide for all of it: grown to (1080 − 40) / 800
    [InlineData(800f, 0.5f, 1.3f)]
    // pivoted on its right side 40 px from the edge: it grows leftwards only, to (1080 − 40 − 20) / 800
    [InlineData(800f, 1f, 1.275f)]
    public void With_GrowsWithExtraScale_an_element_takes_the_text_size_the_canvas_cannot_give(float width, float pivotX, float expected)
    {
        using var test = new TestEngine();
        FitToScreen fit = null!;
        test.LoadScene(scene =>
        {
            var canvas = scene.AddCanvas(withScaler: true);
            canvas.GetComponent<CanvasScaler>()!.ExtraScale = 1.5f;
            var card = canvas.AddImage("Card", Vector2.Zero, new Vector2(width, 200f)).GetComponent<RectTransform>()!;
            card.Pivot = new Vector2(pivotX, 0.5f);
            card.AnchoredPosition = new Vector2(pivotX == 1f ? 500f : 0f, 0f);
            fit = card.SceneObject.AddComponent<FitToScreen>();
            fit.GrowsWithExtraScale = true;
        });
        test.Step(2);

        Assert.Equal(expected, fit.Transform.LocalScale.X, 4);
    }
}
