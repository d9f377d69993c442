/*
 * Checks the moving equipment of the vehicles: hydraulic joints, sliders, the loader arm, doors,
 * attachments and rotators. Each test builds a scene with just the objects its component needs,
 * holds keys, steps frames of a fixed length and reads angles, positions and sound settings. The
 * hydraulic parts move only while a modifier key and a direction key are held together, by speed
 * times frame time. Doors and rotators move by a fixed amount per frame instead, so their expected
 * values depend on the number of frames alone.
 */
using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Showcase.Control;
using CargoDrift.Showcase.Equipment;
using CargoDrift.TestSupport;

namespace CargoDrift.Showcase.Tests.Equipment;

public sealed class EquipmentTests
{
    [Fact]
    public void A_rotary_joint_needs_its_modifier_and_stops_at_its_upper_limit()
    {
        using var te = new TestEngine(frameTime: 0.02);
        Ticks? ticks = null;
        AudioSource? sound = null;
        te.LoadScene(scene =>
        {
            var tractor = scene.CreateObject("Tractor");
            sound = tractor.AddComponent<AudioSource>();
            var hydraulics = tractor.AddComponent<RearArron>();
            ticks = scene.CreateObject("Ticks").AddComponent<Ticks>();
            ticks.target_Ticks = scene.CreateObject("Jaw").Transform;
            (ticks.speed, ticks.minValue, ticks.maxValue) = (50f, -10f, 3f);
            (ticks.KeyAB, ticks.KeyFOR, ticks.KeyBAK) = (Key.Alpha9, Key.E, Key.Q);
            // The joint has no sound of its own: it changes the pitch through the tractor's
            // hydraulics, so the tractor's source is the one to watch.
            ticks.soundR = hydraulics;
        });
        te.Input.HoldKey(Key.E);
        // The direction key alone must neither turn the joint nor raise the pitch.
        te.Step(2);
        Assert.Equal(0f, ticks!.myRotation.X);
        Assert.Equal(1f, sound!.Pitch);

        te.Input.HoldKey(Key.Alpha9);
        // 50 degrees per second over 0.02 s is 1 degree for this frame.
        te.Step();
        Assert.Equal(1f, ticks.myRotation.X, 4);
        Assert.Equal(Hydraulics.WorkingPitch, sound.Pitch);
        // Ten more frames would bring the angle to 11; it is held at exactly 3, the upper limit.
        te.Step(10);
        Assert.Equal(3f, ticks.myRotation.X);
        Assert.Equal(3f, ticks.target_Ticks!.LocalEulerAngles.X, 3);

        // Let go of the forward key with the modifier still held: the pitch goes back.
        te.Input.ReleaseKey(Key.E);
        te.Step();
        Assert.Equal(Hydraulics.RestPitch, sound.Pitch);
    }

    [Theory]
    // crossed limits, the joint at 0 below the lower one: it goes to the lower one either way
    [InlineData(5f, -5f, true, 5f)]
    [InlineData(5f, -5f, false, 5f)]
    // crossed limits, the joint above the lower one: it goes to the upper one either way
    [InlineData(-3f, -8f, true, -8f)]
    [InlineData(-3f, -8f, false, -8f)]
    public void A_rotary_joint_with_crossed_limits_moves_without_errors(float min, float max, bool forward, float expected)
    {
        using var te = new TestEngine(frameTime: 0.02);
        Ticks? ticks = null;
        te.LoadScene(scene =>
        {
            ticks = scene.CreateObject("Ticks").AddComponent<Ticks>();
            ticks.target_Ticks = scene.CreateObject("Jaw").Transform;
            (ticks.speed, ticks.minValue, ticks.maxValue) = (50f, min, max);
            (ticks.KeyAB, ticks.KeyFOR, ticks.KeyBAK) = (Key.Alpha9, Key.E, Key.Q);
        });
        te.Input.HoldKey(Key.Alpha9);
        // Forward moves the joint to 1 and back to -1. Both are below 5, so the first pair of
        // limits gives 5; both are above -3, so the second pair gives -8.
        te.Input.HoldKey(forward ? Key.E : Key.Q);
        // One move of 1 degree from 0; the rule is applied to the moved angle.
        te.Step();

        Assert.Equal(expected, ticks!.myRotation.X);
        Assert.Empty(te.Errors);
    }

    [Fact]
    public void A_slider_moves_at_its_speed_and_stops_at_its_end()
    {
        using var te = new TestEngine(frameTime: 0.02);
        FrontLift? lift = null;
        te.LoadScene(scene =>
        {
            lift = scene.CreateObject("Lift").AddComponent<FrontLift>();
            lift.targetA_L = scene.CreateObject("Fork").Transform;
            lift.forwardPos_L = new Vector3(-0.5f, 0f, 0f);
            lift.rearPos_L = Vector3.Zero;
            lift.speed = 1f;
            (lift.KeyAB_L, lift.KeyFOR_L, lift.KeyBAK_L) = (Key.Alpha3, Key.E, Key.Q);
        });
        te.Input.HoldKey(Key.Alpha3);
        te.Input.HoldKey(Key.E);
        // 1 unit per second is 0.02 per frame, so five frames cover 0.1 on the way to -0.5.
        te.Step(5);
        Assert.Equal(-0.1f, lift!.targetA_L!.LocalPosition.X, 4);
        te.Step(50);
        // Fifty-five frames could cover 1.1, more than the whole path. The exact comparison
        // requires the slider to land on the end position itself, without overshoot.
        Assert.Equal(lift.forwardPos_L, lift.targetA_L.LocalPosition);
    }

    [Fact]
    public void An_arm_step_that_would_leave_the_limits_is_not_taken_and_the_plate_keeps_still()
    {
        using var te = new TestEngine(frameTime: 0.02);
        FrontArrow? loader = null;
        te.LoadScene(scene =>
        {
            var tractor = scene.CreateObject("Tractor");
            tractor.AddComponent<AudioSource>();
            loader = tractor.AddComponent<FrontArrow>();
            loader.arm = scene.CreateObject("Arm", tractor.Transform).Transform;
            loader.plate = scene.CreateObject("Plate", loader.arm).Transform;
            loader.Det = scene.CreateObject("Det", loader.arm).Transform;
            (loader.armSpeed, loader.minArmAngle, loader.maxArmAngle) = (20f, -5f, 1f);
            (loader.minPlateAngle, loader.maxPlateAngle) = (-90f, 90f);
            (loader.KeyAB1, loader.KeyFOR1, loader.KeyBAK1) = (Key.Alpha1, Key.Q, Key.E);
        });
        te.Input.HoldKey(Key.Alpha1);
        te.Input.HoldKey(Key.Q);
        // Only the first two of these ten steps are taken. A step past the limit is refused whole,
        // so the arm rests at 0.8 and is not clamped to 1 as the rotary joint would be.
        te.Step(10);
        // Steps of 0.4: 0.8 is reached, 1.2 would pass the limit of 1.
        Assert.Equal(0.8f, loader!.armRot.X, 4);
        // Plate and Det are children of the arm and turn back by the same angle, which cancels the
        // arm's rotation and keeps them level. They too must stop when the arm's step is refused.
        Assert.Equal(-0.8f, loader.plateRot.X, 4);
        Assert.Equal(-0.8f, loader.DetRot.X, 4);
        // The pitch stays at its working value although the arm has stopped, because the keys are
        // still held. The test never sets audioF; the loader finds the tractor's source by itself.
        Assert.Equal(Hydraulics.WorkingPitch, loader.audioF!.Pitch);
    }

    [Fact]
    public void Limits_given_the_wrong_way_round_are_put_in_order()
    {
        using var te = new TestEngine();
        FrontArrow? loader = null;
        te.LoadScene(scene =>
        {
            loader = scene.CreateObject("Tractor").AddComponent<FrontArrow>();
            (loader.minArmAngle, loader.maxArmAngle, loader.minPlateAngle, loader.maxPlateAngle) = (10f, -20f, 5f, -5f);
        });
        // The limits are assigned after the component is added, and by the end of the first frame
        // they must be sorted. The rotary joint differs: it works with crossed limits as given.
        te.Step();
        Assert.Equal((-20f, 10f, -5f, 5f), (loader!.minArmAngle, loader.maxArmAngle, loader.minPlateAngle, loader.maxPlateAngle));
    }

    [Fact]
    public void A_door_opens_on_the_first_press_and_closes_on_the_second_easing_by_a_twentieth_per_frame()
    {
        using var te = new TestEngine(frameTime: 1.0 / 60.0);
        Cabin? cabin = null;
        AudioSource? sound = null;
        te.LoadScene(scene =>
        {
            var tractor = scene.CreateObject("Tractor");
            sound = tractor.AddComponent<AudioSource>();
            cabin = tractor.AddComponent<Cabin>();
            cabin.Door_Left = scene.CreateObject("Door", tractor.Transform).Transform;
            cabin.keyLeftDoor = Key.Z;
            cabin.angelFB_LeftDoor = 60f;
            cabin.doorS = new AudioClip("Door", new float[64]);
        });
        te.Input.HoldKey(Key.Z);
        // The press flips the flag and the easing starts in the same frame: a twentieth of 60
        // degrees is 3.
        te.Step();
        Assert.False(cabin!.a);
        Assert.Equal(3f, Rotation.Angle(Quaternion.Identity, cabin.Door_Left!.LocalRotation), 2);
        // The key is still down in this frame. Only the press itself toggles the door, so it goes
        // on opening.
        te.Step();
        // 0.95 of the remaining 57 degrees is left.
        Assert.Equal(3f + 57f * 0.05f, Rotation.Angle(Quaternion.Identity, cabin.Door_Left.LocalRotation), 2);

        te.Input.ReleaseKey(Key.Z);
        // Each frame leaves 0.95 of the gap, so after 400 frames about a billionth of it remains,
        // far below the tolerance.
        te.Step(400);
        Assert.Equal(60f, Rotation.Angle(Quaternion.Identity, cabin.Door_Left.LocalRotation), 1);
        te.Input.HoldKey(Key.Z);
        // Held for all 400 frames, the key still counts as one press, so the door closes once and
        // stays closed.
        te.Step(400);
        Assert.True(cabin.a);
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, cabin.Door_Left.LocalRotation), 1);

        var shots = new List<AudioOneShot>();
        sound!.TakeOneShots(shots);
        // One sound for each press, none for the frames in which the key was merely held.
        Assert.Equal(2, shots.Count);
        Assert.All(shots, shot => Assert.Equal(Cabin.DoorVolume, shot.VolumeScale));
    }

    [Fact]
    public void The_ladle_sound_rises_while_it_moves_and_settles_when_the_modifier_is_let_go()
    {
        using var te = new TestEngine(frameTime: 0.02);
        Truck? truck = null;
        te.LoadScene(scene =>
        {
            var body = scene.CreateObject("Truck");
            truck = body.AddComponent<Truck>();
            truck.audioSourceLod = body.AddComponent<AudioSource>();
            truck.Ladle = scene.CreateObject("Ladle", body.Transform).Transform;
            (truck.minValue_Ladle, truck.maxValue_Ladle) = (-50f, 0f);
            (truck.KeyAB_Ladle, truck.KeyFOR_Ladle, truck.KeyBAK_Ladle) = (Key.Alpha1, Key.Q, Key.E);
        });
        te.Input.HoldKey(Key.Alpha1);
        te.Input.HoldKey(Key.E);
        te.Step(10);
        // E is the back key, so the angle falls: ten frames of 0.02 s at 15 degrees per second
        // make -3. The test sets no speed, so this relies on the one Truck starts with.
        Assert.Equal(-3f, truck!.myRotation_Ladle.X, 3);
        Assert.Equal((1.35f, 0.42f), (truck.audioSourceLod!.Pitch, truck.audioSourceLod.Volume));
        // Letting go of the move key alone changes nothing.
        te.Input.ReleaseKey(Key.E);
        te.Step();
        Assert.Equal((1.35f, 0.42f), (truck.audioSourceLod.Pitch, truck.audioSourceLod.Volume));
        // The ladle's sound follows the modifier key. This differs from the rotary joint, whose
        // pitch drops as soon as the direction key is released.
        te.Input.ReleaseKey(Key.Alpha1);
        te.Step();
        Assert.Equal((1f, 0.18f), (truck.audioSourceLod.Pitch, truck.audioSourceLod.Volume));
    }

    [Fact]
    public void Attachments_change_only_while_the_tractor_runs_but_the_wide_bucket_always()
    {
        using var te = new TestEngine();
        EqTractor? eq = null;
        Appliances_control? panel = null;
        te.LoadScene(scene =>
        {
            panel = scene.CreateObject("Panel").AddComponent<Appliances_control>();
            eq = scene.CreateObject("Tractor").AddComponent<EqTractor>();
            eq.appControl = panel;
            eq.front_Bucket = scene.CreateObject("Bucket");
            eq.front_Lift = scene.CreateObject("Lift", active: false);
            eq.forks = scene.CreateObject("Forks", active: false);
            eq.rear_Bucket = scene.CreateObject("RearBucket");
            eq.baffle = scene.CreateObject("Baffle", active: false);
            eq.rear_Bucket_Wide = scene.CreateObject("Wide", active: false);
            eq.ticks = scene.CreateObject("Ticks", active: false);
        });
        te.Step();
        // The panel's tractor flag starts as true, meaning stopped, so this change must be
        // refused.
        eq!.Front_LiftON();
        Assert.True(eq.front_Bucket!.ActiveSelf);
        Assert.False(eq.front_Lift!.ActiveSelf);
        // The wide bucket is exempt from that rule, and it still replaces the normal rear bucket.
        eq.Rear_Bucket_WideON();
        Assert.True(eq.rear_Bucket_Wide!.ActiveSelf);
        Assert.False(eq.rear_Bucket!.ActiveSelf);

        // False means running. Setting the flag directly spares the test the lamps, cameras and
        // sounds that starting through the panel would need.
        panel!.Tractor_C_Bool = false;
        eq.Front_LiftON();
        // Front attachments exclude one another: the lift comes on and the bucket goes off.
        Assert.Equal((false, true, false), (eq.front_Bucket.ActiveSelf, eq.front_Lift.ActiveSelf, eq.forks!.ActiveSelf));
        eq.TicksON();
        // The rear has its own group of four. Choosing the ticks must also put away the wide
        // bucket that was fitted while the tractor stood still.
        Assert.Equal((false, false, false, true), (eq.rear_Bucket.ActiveSelf, eq.baffle!.ActiveSelf, eq.rear_Bucket_Wide.ActiveSelf, eq.ticks!.ActiveSelf));
    }

    [Fact]
    public void Rotators_turn_a_fixed_angle_per_frame_whatever_the_frame_time()
    {
        using var te = new TestEngine(frameTime: 0.1);
        AirConFanRotate? fan = null;
        WindTurbineRotate? rotor = null;
        te.LoadScene(scene =>
        {
            fan = scene.CreateObject("Fan").AddComponent<AirConFanRotate>();
            fan.speed = 4f;
            rotor = scene.CreateObject("Rotor").AddComponent<WindTurbineRotate>();
            rotor.speed = 2f;
        });
        // Five frames at 4 and 2 degrees give 20 and 10. If the speeds were scaled by the frame
        // time of 0.1, the results would be 2 and 1.
        te.Step(5);
        Assert.Equal(20f, fan!.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(10f, rotor!.Transform.LocalEulerAngles.X, 3);
    }
}
