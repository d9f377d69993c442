/*
 * Measures the managed memory a running scene allocates per frame, with physics, a camera and a
 * clickable canvas present. The scene is loaded and run for a while first, then the thread's
 * allocation counter is read before and after 60 more frames.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Core;

public class SteadyFrameAllocationTests
{
    // A frame in which nothing is created or destroyed allocates nothing: garbage made every frame
    // adds up to collections that stall the game now and then.
    [Fact]
    public void A_steady_headless_frame_allocates_nothing()
    {
        using var t = new TestEngine(frameTime: 1.0 / 60.0);
        var clicks = new List<string>();
        t.LoadScene(scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            for (var i = 0; i < 5; i++)
            {
                var box = scene.CreateObject($"Box{i}");
                box.Transform.Position = new Vector3(i * 2f, 1.5f, 0f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
                box.AddComponent<Spinner>();
            }
            scene.CreateObject("Camera").AddComponent<Camera>();
            scene.AddEventSystem();
            scene.AddCanvas().AddButton("Button", Vector2.Zero, new Vector2(100f, 50f), clicks);
        });
        // One-time allocations from loading and first use must happen here, outside the measured
        // frames, or the exact zero below could not hold.
        t.Step(120);

        // Counts bytes for the calling thread only, so work on other threads does not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Keeps turning the boxes, so the measured frames include transforms that change.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 90f * Engine.Time.DeltaTime, 0f));
    }
}
