/*
 * Drives the vehicle through simulated keys, gamepad and pointer and reads the result from the
 * controller's key offset, its yaw and the sideways velocity of the body. Playing builds the level
 * and switches play on; each test then sets the input before stepping, because a frame acts on the
 * input it finds. The offset runs from -1 for full left to 1 for full right, with 0 as the centre.
 */
using System.Numerics;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Settings;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

/// <summary>Steering from keys and the pad, and holds that began on a control.</summary>
public class SteeringInputTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Play is switched on after Load has run its first frame, so steering begins from rest with
    /// the first step the test takes.
    /// </summary>
    private static VehicleScene Playing(TestEngine test, Action<VehicleScene, Engine.Core.Scene>? configure = null)
    {
        var rig = VehicleScene.Load(test, configure);
        rig.Controller.gameTime = true;
        return rig;
    }

    [Fact]
    public void A_held_key_ramps_and_eases_back_through_the_same_steering_values_a_pointer_at_those_offsets_gives()
    {
        // One engine at a time: the key run records, the pointer run repeats the offsets it reached.
        var offsets = new List<float>();
        // Velocity and yaw are stored frame by frame with the offset, so the second run can be
        // compared at the same frame and not just at the end.
        var keyed = new List<(float X, float Yaw)>();
        using (var test = new TestEngine(Frame))
        {
            var rig = Playing(test);
            for (var frame = 0; frame < 60; frame++)
            {
                if (frame == 0) test.Input.HoldKey(Key.RightArrow);
                // Half a second of holding and half a second of easing back: long enough to reach
                // the full offset of 1 and to return to exactly 0, both of which are asserted.
                if (frame == 30) test.Input.ReleaseKey(Key.RightArrow);
                test.Step();
                offsets.Add(rig.Controller.Keys.Offset);
                keyed.Add((rig.VehicleBody.Velocity.X, rig.Controller.XAxisRotation));
            }
            Assert.Equal(0f, rig.Controller.Keys.Offset);
        }
        Assert.Contains(1f, offsets);

        using (var test = new TestEngine(Frame))
        {
            var rig = Playing(test);
            // The pointer position is a fraction of the screen width with 0.5 as the centre, so an
            // offset of 1 becomes 1.0 and 0.25 becomes 0.625.
            for (var frame = 0; frame < 60; frame++)
            {
                // Held at the offset the keys reached, or let go once they are back at the centre.
                if (offsets[frame] == 0f) test.Input.Release();
                else test.Input.HoldAt(0.5f + offsets[frame] * 0.5f);
                test.Step();
                Assert.Equal(keyed[frame].X, rig.VehicleBody.Velocity.X, 3);
                Assert.Equal(keyed[frame].Yaw, rig.Controller.XAxisRotation, 3);
            }
        }
    }

    [Theory]
    // a quarter of the ramp time: a quarter of full steering
    [InlineData(Key.RightArrow, 0.0625f, 0.25f)]
    [InlineData(Key.D, 0.0625f, 0.25f)]
    [InlineData(Key.A, 0.0625f, -0.25f)]
    // the ramp time and more: full steering, no further
    [InlineData(Key.LeftArrow, 0.5f, -1f)]
    public void A_held_key_moves_the_offset_at_one_full_deflection_per_ramp_time(Key key, float seconds, float expected)
    {
        // Frames of 0.015625 s divide both durations evenly: 0.0625 s is 4 frames and 0.5 s is 32.
        // Four frames giving 0.25 means a full deflection takes 0.25 s.
        using var test = new TestEngine(0.0625 / 4);
        var rig = Playing(test);
        test.Input.HoldKey(key);

        test.Step((int)MathF.Round(seconds / (0.0625f / 4)));

        Assert.Equal(expected, rig.Controller.Keys.Offset, 4);
    }

    [Fact]
    public void The_pads_stick_and_d_pad_steer_like_the_keys()
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);
        test.Input.Gamepad = new GamepadSample(true, 0.6f, GamepadButtons.None);
        test.Step(60);
        // A second is ample time to reach 1, so stopping at 0.6 shows that the stick sets how far
        // the offset goes.
        Assert.Equal(0.6f, rig.Controller.Keys.Offset, 4);

        test.Input.Gamepad = new GamepadSample(true, 0f, GamepadButtons.DpadLeft);
        test.Step(60);
        Assert.Equal(-1f, rig.Controller.Keys.Offset, 4);
        Assert.True(rig.VehicleBody.Velocity.X < 0f);
    }

    [Fact]
    public void A_hold_that_began_on_a_control_presses_the_control_and_does_not_steer()
    {
        using var test = new TestEngine(Frame);
        var clicks = new List<string>();
        var rig = Playing(test, (_, scene) =>
        {
            scene.AddEventSystem();
            scene.AddCanvas("Controls", sortingOrder: 1).AddButton("Gear", new Vector2(400f, 0f), new Vector2(200f, 200f), clicks);
        });

        // Far right of the centre, where a hold would steer if the button did not take it.
        test.Input.HoldAt(UiScene.FromCentre(400f, 0f).X / 1080f);
        test.Step(20);
        Assert.Equal(0f, rig.VehicleBody.Velocity.X);
        test.Input.Release();
        test.Step();
        // The click is read one frame after the release.
        Assert.Equal(["Gear"], clicks);

        // The same hold beside the control steers.
        test.Input.HoldAt(UiScene.FromCentre(400f, 300f).X / 1080f, UiScene.FromCentre(400f, 300f).Y / 1920f);
        test.Step(20);
        Assert.True(rig.VehicleBody.Velocity.X > 0f);
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(50, 0.5f)]
    [InlineData(200, 2f)]
    public void The_sensitivity_scales_the_steering_input_and_its_default_leaves_it_as_it_is(int percent, float factor)
    {
        using var test = new TestEngine(Frame, withDataFolder: true);
        // Set before the level is built, so the controller meets the chosen value from its first
        // frame.
        PlayerSettings.Of(test.Engine).SteeringSensitivity = percent;
        var rig = Playing(test);
        test.Input.HoldAt(0.75f);

        test.Step();

        // Holding at 0.75 is an offset of 0.5; the rig multiplies by an intensity of 3 and divides
        // by a return force of 1.0025. At 100 percent that is about 1.4963, at 50 percent half of
        // it.
        Assert.Equal(0.5f * factor * 3f / 1.0025f, rig.VehicleBody.Velocity.X, 4);
    }
}
