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
}
