/*
 * Builds a win screen with one button in code and checks that the autoplay input presses that
 * button exactly once. The canvas is either an overlay or drawn through a camera, so the tapper
 * has to find the button's place on screen in both modes. Each press adds to a list of clicks,
 * which must stay empty while the screen is hidden and hold one entry after it is shown.
 */
using System.Numerics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Autoplay;

public class FinishScreenTapperTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shown_screens_button_is_pressed_once_where_it_is_drawn_on_an_overlay_or_a_camera_canvas(bool cameraCanvas)
    {
        using var test = new TestEngine();
        var clicks = new List<string>();
        test.LoadScene(scene =>
        {
            scene.AddSystem();
            scene.AddEventSystem();
            var canvas = scene.AddCanvas();
            if (cameraCanvas)
            {
                var eye = scene.CreateObject("Camera");
                eye.Transform.Position = new Vector3(0f, 5f, -10f);
                canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
                canvas.WorldCamera = eye.AddComponent<Camera>();
            }
            var view = canvas.AddRect("Win", Vector2.Zero, new Vector2(1080f, 1920f)).SceneObject.AddComponent<FinishView>();
            var screen = view.AddRect("Screen", Vector2.Zero, new Vector2(1080f, 1920f));
            view.Set("_view", screen.SceneObject);
            screen.AddButton("Continue", new Vector2(200f, -500f), new Vector2(300f, 120f), clicks);
        });
        // The screens hide at the first frame.
        test.Step();
        // Installed only after the step that hides the screen. With a null driver, the tapper is
        // left to do the pressing.
        test.Engine.InputSource = new AutoplayInput(test.Input, test.Engine, driver: null, new FinishScreenTapper());
        test.Step(3);
        Assert.Empty(clicks);

        test.Scene.FindFirst<FinishView>()!.Show(false, 0);
        // Ten frames also leave time for an unwanted second press, which would show up as a second
        // entry.
        test.Step(10);

        Assert.Equal(["Continue"], clicks);
    }
}
