using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Rendering;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class CameraControllerTests
{
    private const double Frame = 0.02;

    private static T AddCamera<T>(TestEngine t, Vector3 euler, Action<T>? configure = null) where T : Component, new()
    {
        T? controller = null;
        t.LoadScene(scene =>
        {
            var obj = scene.CreateObject("Camera");
            obj.Transform.EulerAngles = euler;
            obj.AddComponent<Camera>();
            controller = obj.AddComponent<T>();
            configure?.Invoke(controller);
        });
        return controller!;
    }

    // Presses at the centre, then moves the pointer by (dx, dy) screen fractions and returns one frame's motion.
    private static Vector3 DragOnce(TestEngine t, BasicCameraController pan, float dx, float dy)
    {
        t.Input.HoldAt(0.5f, 0.5f);
        t.Step();
        var before = pan.Transform.Position;
        t.Input.HoldAt(0.5f + dx, 0.5f + dy);
        t.Step();
        return pan.Transform.Position - before;
    }

    [Fact]
    public void A_short_and_a_long_drag_the_same_way_pan_equally_far_per_frame()
    {
        using var shortDrag = new TestEngine(Frame);
        using var longDrag = new TestEngine(Frame);
        var a = AddCamera<BasicCameraController>(shortDrag, Vector3.Zero, c => c.Speed = 3f);
        var b = AddCamera<BasicCameraController>(longDrag, Vector3.Zero, c => c.Speed = 3f);

        var small = DragOnce(shortDrag, a, 0.01f, 0f);
        var large = DragOnce(longDrag, b, 0.3f, 0f);

        // Against the drag: dragging right moves the camera left, at Speed units per second.
        Assert.Equal(-3f * (float)Frame, small.X, 5);
        Assert.Equal(small, large);
    }

    [Fact]
    public void Dragging_up_with_a_camera_looking_down_moves_it_horizontally_backwards()
    {
        using var t = new TestEngine(Frame);
        var pan = AddCamera<BasicCameraController>(t, new Vector3(45f, 0f, 0f));

        var motion = DragOnce(t, pan, 0f, 0.1f);

        Assert.Equal(0f, motion.X, 5);
        Assert.Equal(0f, motion.Y);
        Assert.Equal(-(float)Frame, motion.Z, 5);
    }

    [Fact]
    public void Pressing_and_holding_still_does_not_pan()
    {
        using var t = new TestEngine(Frame);
        var pan = AddCamera<BasicCameraController>(t, Vector3.Zero);
        t.Input.PointerPosition = new Vector2(100f, 100f);
        t.Step();

        // The press frame takes the new position as the start of the drag.
        t.Input.HoldAt(0.8f, 0.2f);
        t.Step(5);

        Assert.Equal(Vector3.Zero, pan.Transform.Position);
    }

    [Fact]
    public void With_no_acceleration_the_free_camera_never_starts_moving()
    {
        using var t = new TestEngine(Frame);
        var fly = AddCamera<FreeCamera>(t, Vector3.Zero, c => { c.MoveSpeed = 10f; c.RotateSpeed = 1f; });
        t.Input.HoldKey(Key.W);
        t.Input.HoldKey(Key.D);
        t.Input.HoldKey(Key.E);

        t.Step(100);

        Assert.Equal(Vector3.Zero, fly.Velocity);
        Assert.Equal(Vector3.Zero, fly.Transform.Position);
    }

    [Fact]
    public void Holding_E_and_Q_together_moves_the_free_camera_up()
    {
        using var t = new TestEngine(Frame);
        var fly = AddCamera<FreeCamera>(t, Vector3.Zero, c => { c.MoveSpeed = 1f; c.MoveAccelerationSpeed = 100f; });
        t.Input.HoldKey(Key.E);
        t.Input.HoldKey(Key.Q);

        t.Step(10);

        // Full vertical speed is 0.3 × MoveSpeed per frame, reached in the first frame.
        Assert.Equal(0.3f, fly.Velocity.Y, 5);
        Assert.Equal(3f, fly.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_free_camera_moves_along_its_own_axes_once_per_frame()
    {
        using var t = new TestEngine(Frame);
        // Turned right by 90 degrees: its forward is world +x.
        var fly = AddCamera<FreeCamera>(t, new Vector3(0f, 90f, 0f), c => { c.MoveSpeed = 0.5f; c.MoveAccelerationSpeed = 1000f; });
        t.Input.HoldKey(Key.W);

        // The "Vertical" axis eases in; after a second it is fully on.
        t.Step(50);
        var before = fly.Transform.Position;
        t.Step();

        var step = fly.Transform.Position - before;
        Assert.Equal(0.5f, step.X, 4);
        Assert.Equal(0f, step.Z, 4);
    }

    [Theory]
    // scrolled far out and far in: clamped to the limits
    [InlineData(60f, 500f, 150f)]
    [InlineData(60f, -500f, 5f)]
    // exactly to a limit
    [InlineData(60f, 90f, 150f)]
    [InlineData(60f, -55f, 5f)]
    // inside the range: the scroll adds to the field of view
    [InlineData(60f, 3f, 63f)]
    public void The_wheel_changes_the_field_of_view_within_5_and_150_degrees(float start, float scroll, float expected)
    {
        using var t = new TestEngine(Frame);
        var fly = AddCamera<FreeCamera>(t, Vector3.Zero);
        var camera = fly.GetComponent<Camera>()!;
        camera.FieldOfView = start;

        t.Input.Scroll(scroll);
        t.Step();

        Assert.Equal(expected, camera.FieldOfView, 4);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Left_Alt_frees_and_shows_the_pointer(bool altHeld, bool locked, bool visible)
    {
        using var t = new TestEngine(Frame);
        AddCamera<FreeCamera>(t, Vector3.Zero);
        if (altHeld) t.Input.HoldKey(Key.LeftAlt);

        t.Step();

        Assert.Equal(locked, t.Engine.Input.CursorLocked);
        Assert.Equal(visible, t.Engine.Input.CursorVisible);
    }

    [Fact]
    public void Mouse_motion_turns_the_free_camera_without_rolling_it()
    {
        using var t = new TestEngine(Frame);
        var fly = AddCamera<FreeCamera>(t, Vector3.Zero, c => c.RotateSpeed = 1f);
        t.Step();

        // 100 pixels right and up: 10 units on each mouse axis, so a 10 degree turn each way.
        t.Input.PointerPosition += new Vector2(100f, 100f);
        t.Step();

        // Looking up and to the right, with the roll taken out.
        var forward = fly.Transform.Forward;
        Assert.True(forward.X > 0.1f && forward.Y > 0.1f, $"forward {forward}");
        Assert.Equal(0f, fly.Transform.EulerAngles.Z, 3);
    }
}
