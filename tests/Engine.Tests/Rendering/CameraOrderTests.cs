/*
 * Checks that Camera.InDrawingOrder leaves out disabled cameras, sorts the rest by rising depth
 * and breaks ties by creation order in the scene.
 */
using CargoDrift.Engine.Rendering;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Rendering;

public sealed class CameraOrderTests
{
    [Fact]
    public void Enabled_cameras_are_drawn_by_depth_and_equal_depths_keep_scene_order()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        Camera Add(string name, float depth)
        {
            var camera = scene.CreateObject(name).AddComponent<Camera>();
            camera.Depth = depth;
            return camera;
        }
        var late = Add("Late", 2f);
        var firstZero = Add("FirstZero", 0f);
        // The lowest depth of all: it would come first if disabled cameras were not left out.
        var off = Add("Off", -5f);
        var early = Add("Early", -1f);
        var secondZero = Add("SecondZero", 0f);
        off.Enabled = false;

        Assert.Equal(new[] { early, firstZero, secondZero, late }, Camera.InDrawingOrder(scene));
    }
}
