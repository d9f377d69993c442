/*
 * Checks how the camera of a scene's CameraHandler reaches a Canvas whose object also carries
 * InjectCameraInCanvas. Both tests build the scene in the LoadScene callback, keep references
 * captured there, and then run one Step, because the hand-over happens in the synchronised start
 * and not while loading. The final check on logged errors shows that the start pass ran without a
 * failure.
 */
using System.Numerics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Composition;

public class CameraInjectionTests
{
    [Fact]
    public void The_canvas_gets_the_handlers_camera_as_its_world_camera_at_the_synchronised_start()
    {
        using var t = new TestEngine();
        Camera? camera = null;
        Canvas? canvas = null;
        t.LoadScene(scene =>
        {
            // The canvas comes first: the handler is found wherever it sits.
            var ui = scene.CreateObject("UI");
            canvas = ui.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            ui.AddComponent<InjectCameraInCanvas>();
            scene.AddFrameworkSystem();
            var view = scene.CreateObject("Main Camera");
            view.Transform.Position = new Vector3(0f, 5f, -10f);
            camera = view.AddComponent<Camera>();
            view.AddComponent<CameraHandler>();
        });
        // Still null after loading: this ties the hand-over to the first frame and not to the
        // creation of the components.
        Assert.Null(canvas!.WorldCamera);

        t.Step();

        Assert.Same(camera, t.Scene.FindFirst<CameraHandler>()!.Camera);
        Assert.Same(camera, canvas.WorldCamera);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_handler_without_a_camera_clears_the_canvas_camera()
    {
        using var t = new TestEngine();
        Canvas? canvas = null;
        Camera? stale = null;
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            stale = scene.CreateObject("Other Camera").AddComponent<Camera>();
            // This object has no Camera of its own. The one in the scene sits on another object,
            // so the null expected below also shows that the handler does not fall back to it.
            scene.CreateObject("Handler").AddComponent<CameraHandler>();
            var ui = scene.CreateObject("UI");
            canvas = ui.AddComponent<Canvas>();
            ui.AddComponent<InjectCameraInCanvas>();
        });
        // Without a camera set beforehand, a canvas that nobody touched would pass the test too.
        canvas!.WorldCamera = stale;

        t.Step();

        Assert.Null(canvas.WorldCamera);
        Assert.Empty(t.Errors);
    }
}
