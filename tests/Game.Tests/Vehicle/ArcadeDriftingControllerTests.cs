/*
 * Steps a vehicle rig at fixed frame times and checks what its drifting controller does to
 * velocity, body yaw, speed and gauge value. A test creates a TestEngine, loads the rig, sets
 * controller fields and the pointer, steps, then reads the rigid body and the controller. The
 * expected numbers follow one model: the pointer gives an input from -1 at the left edge to 1 at
 * the right, the steering angle is 30 degrees times the input, and the yaw is 1.4 times that
 * angle. Damage and the flat plane are mostly triggered by direct calls; the last test drives into
 * a real trigger instead.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

public class ArcadeDriftingControllerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Loads the rig and puts it in play; without gameTime the controller does not write the
    /// velocity. A null popup leaves the rig without a damage popup template.
    /// </summary>
    private static VehicleScene Playing(TestEngine test, SceneObject? popup = null)
    {
        var rig = VehicleScene.Load(test, popupTemplate: popup);
        rig.Controller.gameTime = true;
        return rig;
    }

    [Fact]
    public void One_frame_at_the_right_edge_writes_lateral_fall_and_forward_speed()
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);
        test.Input.HoldAt(1f);

        test.Step();

        var v = rig.VehicleBody.Velocity;
        // Full input adds 3 to the lateral speed, and the sum is then divided by 1.0025, which
        // gives about 2.9925 after one frame.
        Assert.Equal(3f / 1.0025f, v.X, 4);
        Assert.Equal(-VehicleScene.StartSpeed * 0.5f, v.Y, 4);
        Assert.Equal(VehicleScene.StartSpeed, v.Z, 4);
        Assert.Equal(42f, rig.Controller.XAxisRotation, 4);
        // XAxisRotation is the target yaw, 30 × 1.4 = 42. The body itself moves only a tenth of
        // the way there per frame, so it has turned about 4 degrees by now.
        var expectedBody = Rotation.Lerp(Quaternion.Identity, Rotation.FromEuler(0f, 42f, 0f), 0.1f);
        Assert.True(Rotation.Angle(expectedBody, rig.CarBody.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Lateral_speed_keeps_growing_while_held_toward_its_limit()
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);
        test.Input.HoldAt(1f);

        test.Step(60);

        // Settles at s × 3 / 0.0025 = 1200 s; one second of input gives about 167.
        var expected = 1200f * (1f - MathF.Pow(1.0025f, -60f));
        Assert.Equal(expected, rig.VehicleBody.Velocity.X, 1);
        Assert.InRange(rig.VehicleBody.Velocity.X, 166f, 168f);
    }

    [Theory]
    // inside the ±35 steering clamp and the yaw clamp: 30 × 1.4
    [InlineData(50f, 1f, 1f, 42f)]
    // the body's yaw clamp
    [InlineData(20f, 1f, 1f, 20f)]
    // the steering clamp scaled by the multiplier: 17.5 × 1.4
    [InlineData(50f, 0.5f, 1f, 24.5f)]
    // left edge
    [InlineData(50f, 1f, 0f, -42f)]
    // halfway to the right edge: input 0.5
    [InlineData(50f, 1f, 0.75f, 21f)]
    // damage drove the yaw clamp below zero, so the bounds cross: below the lower bound gives it, else the upper
    [InlineData(-4f, 1f, 1f, -4f)]
    [InlineData(-4f, 1f, 0f, 4f)]
    public void Body_yaw_follows_the_pointer_within_both_clamps(float yawClamp, float multiplier, float pointerX, float expectedYaw)
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);
        // Y is the yaw limit to either side, so the bounds are -Y and Y. With Y = -4 they become 4
        // and -4: a yaw of 42 is not below 4 but exceeds -4 and gives -4, while -42 is below 4 and
        // gives 4.
        rig.Controller.xAxisRotationClamps = new Vector2(0f, yawClamp);
        rig.Controller.carRotationMultiplier = multiplier;
        // The input is twice the pointer position minus 1, so 0.75 gives 0.5, an angle of 15 and a
        // yaw of 21.
        test.Input.HoldAt(pointerX);

        test.Step();

        Assert.Equal(expectedYaw, rig.Controller.XAxisRotation, 3);
    }

    public enum Release { Released, NearCentre, FinishFlag }

    [Theory]
    [InlineData(Release.Released, 0f)]
    // within 1 % of the half-width from the centre: the angle decays, the small input still adds to the lateral speed
    [InlineData(Release.NearCentre, 0.008f)]
    // the finish flag reads the input as zero
    [InlineData(Release.FinishFlag, 0f)]
    public void Without_input_the_angle_decays_by_2_percent_and_the_lateral_speed_bleeds_off(Release how, float input)
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);
        test.Input.HoldAt(1f);
        // One frame at full input builds the 30 degree angle and the lateral speed that the second
        // frame then reduces.
        test.Step();
        var xSpeed = rig.VehicleBody.Velocity.X;

        switch (how)
        {
            case Release.Released: test.Input.Release(); break;
            // An offset of 0.004 of the full width is 0.008 of the half-width, just inside the 1 %
            // zone.
            case Release.NearCentre: test.Input.HoldAt(0.5f + 0.004f); break;
            // The pointer stays at the right edge here, so the decay shows that the flag overrides
            // it.
            case Release.FinishFlag: rig.Controller.finish = true; break;
        }
        test.Step();

        // The angle falls from 30 to 29.4, and 29.4 × 1.4 gives a yaw of 41.16.
        Assert.Equal(30f * 0.98f * 1.4f, rig.Controller.XAxisRotation, 3);
        // Near the centre the input still adds 0.008 × 3 = 0.024, so the speed rises slightly from
        // 2.9925 to about 3.009; in the other two cases it drops to about 2.985.
        Assert.Equal((xSpeed + input * 3f) / 1.0025f, rig.VehicleBody.Velocity.X, 4);
        Assert.Equal(VehicleScene.StartSpeed, rig.VehicleBody.Velocity.Z, 4);
    }

    [Fact]
    public void Run_out_mode_forces_lateral_speed_to_zero_and_straightens_the_body_by_the_frame_time()
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);
        rig.Controller.otherFinish = true;
        var start = Rotation.FromEuler(0f, 30f, 0f);
        // The body starts turned so that the straightening can be measured, and the pointer is
        // held at the edge to show that steering has no effect in this mode.
        rig.CarBody.Transform.LocalRotation = start;
        test.Input.HoldAt(1f);

        test.Step();

        Assert.Equal(0f, rig.VehicleBody.Velocity.X);
        Assert.Equal(VehicleScene.StartSpeed, rig.VehicleBody.Velocity.Z, 4);
        // The blend factor is the frame time, 1/60, and not the 0.1 used while steering, so this
        // frame takes off only about half a degree.
        var expected = Rotation.Lerp(start, Quaternion.Identity, Frame);
        Assert.True(Rotation.Angle(expected, rig.CarBody.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Out_of_play_the_velocity_is_left_to_physics()
    {
        using var test = new TestEngine(Frame);
        // Loaded without Playing, so gameTime is not switched on and the held pointer has no
        // effect.
        var rig = VehicleScene.Load(test);
        test.Input.HoldAt(1f);

        test.Step(3);

        Assert.Equal(Vector3.Zero, rig.VehicleBody.Velocity);
        Assert.Equal(0f, rig.Controller.XAxisRotation);
    }

    [Theory]
    [InlineData(2f, false, "-2")]
    [InlineData(2.5f, false, "-2.5")]
    // a multiplier wall shows three times the loss
    [InlineData(5f, true, "-15")]
    [InlineData(0.5f, true, "-1.5")]
    public void Damage_lowers_speed_yaw_clamp_and_gauge_and_shows_the_loss(float value, bool fiction, string text)
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test, VehicleScene.PopupTemplate(test));

        rig.Controller.OnApplyDamage(value, fiction);

        // For a value of 2 the speed drops by 2, the yaw clamp goes from 50 to 49 and the gauge
        // from 1 to 0.98. The fiction flag changes only the text: a value of 5 shows -15 but still
        // costs 5.
        Assert.Equal(VehicleScene.StartSpeed - value, rig.Controller.Speed, 4);
        Assert.Equal(50f - value * 0.5f, rig.Controller.xAxisRotationClamps.Y, 4);
        Assert.Equal(1f - value / 100f, rig.Controller.Value, 4);
        var popup = Assert.Single(PopupsOf(rig));
        Assert.Equal(text, popup.GetComponentInChildren<TextMesh>()!.Text);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
    }

    [Fact]
    public void Popups_rise_four_units_and_are_gone_after_a_second()
    {
        using var test = new TestEngine(0.02);
        var rig = Playing(test, VehicleScene.PopupTemplate(test));

        rig.Controller.OnApplyDamage(1f, false);
        rig.Controller.OnApplyDamage(1f, false);
        // Kept in an array so that the same two objects can be checked again after they are
        // destroyed.
        var popups = PopupsOf(rig);
        Assert.Equal(2, popups.Length);
        Assert.All(popups, p => Assert.Equal(Vector3.Zero, p.Transform.LocalPosition));

        // 25 frames of 0.02 s end at half a second, in mid-rise; the 30 after them end at 1.1 s,
        // past the popup's life.
        test.Step(25);
        Assert.All(popups, p => Assert.InRange(p.Transform.LocalPosition.Y, 0.1f, 4f));
        test.Step(30);
        Assert.All(popups, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void Damage_without_a_popup_template_still_costs_speed()
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);

        rig.Controller.OnApplyDamage(3f, false);

        Assert.Equal(VehicleScene.StartSpeed - 3f, rig.Controller.Speed, 4);
        Assert.Empty(PopupsOf(rig));
    }

    [Theory]
    // a truck divides the fall by 1.5
    [InlineData(true, -10f / 1.5f)]
    // other vehicles by gravityForOtherCarTypesModifier
    [InlineData(false, -10f / 3.5f)]
    public void The_flat_plane_slows_the_fall(bool isTruck, float expectedFall)
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);
        rig.Controller.isTruck = isTruck;

        rig.Controller.OnChangeGravitySettings();
        // The call changes the controller's own fall value; the body's velocity shows it only once
        // a frame has run.
        test.Step();

        Assert.Equal(expectedFall, rig.VehicleBody.Velocity.Y, 4);
        Assert.Equal(rig.Controller.inclineDegreeAfterFinish, rig.Controller.degree);
    }

    [Fact]
    public void Every_entry_into_a_flat_plane_divides_the_fall_again_and_a_first_level_lifts_the_vehicle()
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);
        rig.Controller.firstLevel = true;

        rig.Controller.OnChangeGravitySettings();
        rig.Controller.OnChangeGravitySettings();

        // Read before the step, because the next frame moves the vehicle again.
        Assert.Equal(6f, rig.Controller.Transform.Position.Y, 4);
        test.Step();
        // Two calls divide twice: 10 / 1.5 / 1.5 is about 4.44. isTruck is not set here, yet the
        // truck's divisor applies, so the rig loads as a truck.
        Assert.Equal(-10f / 1.5f / 1.5f, rig.VehicleBody.Velocity.Y, 4);
    }

    [Fact]
    public void A_truck_pitches_its_root_to_the_incline_after_the_flat_plane()
    {
        using var test = new TestEngine(Frame);
        var rig = Playing(test);

        rig.Controller.OnChangeGravitySettings();
        // The pitch is eased in over time; 300 frames give it five seconds to settle.
        test.Step(300);

        var euler = rig.Controller.Transform.EulerAngles;
        Assert.Equal(5f, euler.X, 1);
    }

    [Fact]
    public void The_speed_loss_loop_costs_speed_at_once_then_every_interval_until_play_stops()
    {
        using var test = new TestEngine(0.02);
        var rig = Playing(test);
        // This field is the interval in seconds between losses, and speedDecreasingValue is the
        // size of each loss.
        rig.Controller.temporaryIntensity = 0.5f;
        rig.Controller.speedDecreasingValue = 1f;

        rig.Controller.OnChangeGravitySettings();
        // The first loss happens inside the call, before any frame is stepped.
        Assert.Equal(19f, rig.Controller.Speed, 4);

        // The steps end at 0.4, 0.6 and 1.1 s after the call, either side of the losses due at 0.5
        // and 1.0 s.
        test.Step(20);
        Assert.Equal(19f, rig.Controller.Speed, 4);
        test.Step(10);
        Assert.Equal(18f, rig.Controller.Speed, 4);
        test.Step(25);
        Assert.Equal(17f, rig.Controller.Speed, 4);

        rig.Controller.gameTime = false;
        // Two seconds would hold four more losses if the loop were still running.
        test.Step(100);
        Assert.Equal(17f, rig.Controller.Speed, 4);

        // The loop is not restarted when play comes back.
        rig.Controller.gameTime = true;
        test.Step(100);
        Assert.Equal(17f, rig.Controller.Speed, 4);
    }

    [Fact]
    public void Driving_into_the_flat_plane_trigger_starts_the_flat_plane_phase()
    {
        using var test = new TestEngine(0.02);
        var rig = VehicleScene.Load(test, (r, scene) =>
        {
            r.FlatPlane.Transform.Position = new Vector3(0f, 0f, 6f);
            r.FlatPlane.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
            r.FlatPlane.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(20f, 20f, 2f);
            r.Controller.speedDecreasingValue = 2f;
            // An interval of 100 s keeps the loop from charging a second loss, so the drop of 2
            // comes from entering the trigger.
            r.Controller.temporaryIntensity = 100f;
        });
        rig.Controller.gameTime = true;

        // At speed 20, ten frames of 0.02 s cover about 4 units, short of the trigger's near face
        // at z = 5; the 30 frames after them carry the vehicle well past it.
        test.Step(10);
        Assert.Equal(VehicleScene.StartSpeed, rig.Controller.Speed);
        test.Step(30);

        Assert.Equal(VehicleScene.StartSpeed - 2f, rig.Controller.Speed, 4);
        Assert.Equal(-10f / 1.5f, rig.VehicleBody.Velocity.Y, 3);
    }

    /// <summary>
    /// Popups are recognised by their name prefix among the controller's direct children, so
    /// renaming them or parenting them elsewhere would make this return an empty array.
    /// </summary>
    private static SceneObject[] PopupsOf(VehicleScene rig) =>
        rig.Controller.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name.StartsWith("SpeedLoose", StringComparison.Ordinal)).ToArray();
}
