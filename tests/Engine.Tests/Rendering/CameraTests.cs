using System.Numerics;
using CargoDrift.Engine.Rendering;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    // screen width, height, narrowest aspect, expected vertical field of view for 55 degrees
    [InlineData(720, 1280, 0f, 55f)]
    [InlineData(600, 1400, 0f, 55f)]
    [InlineData(720, 1280, 0.5625f, 55f)]
    [InlineData(1920, 1080, 0.5625f, 55f)]
    [InlineData(1080, 1080, 0.5625f, 55f)]
    [InlineData(600, 1400, 0.5625f, 68.69f)]
    public void A_screen_narrower_than_the_narrowest_aspect_keeps_its_horizontal_view(int width, int height, float narrowest, float expected)
    {
        using var test = new TestEngine();
        test.Input.SetScreenSize(width, height);
        var camera = test.LoadEmptyScene().CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NarrowestAspect = narrowest;
        test.Step();

        Assert.Equal(expected, camera.EffectiveFieldOfView, 1);
        // The ray through the screen's right edge leaves at the same angle as the projection puts there.
        var edge = camera.ScreenPointToRay(new Vector2(width, height / 2f)).Direction;
        var back = camera.WorldToScreenPoint(camera.Transform.Position + edge * 10f);
        Assert.Equal(width, back.X, 1);
    }
}
