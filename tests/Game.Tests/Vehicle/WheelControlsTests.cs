/*
 * Drives the wheel component inside a running engine scene and checks what it does to wheel spin
 * and steering, cargo lean, and the drift smoke and skid trail. Load builds the parts in the scene
 * callback, calls Init with a constant yaw and the vehicle body, and hands the parts back in an
 * Effects object. A test then sets a velocity, a body rotation or a signal, steps the engine and
 * reads the parts. The frame time is fixed by the test, so expected angles can be worked out by
 * hand.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

public class WheelControlsTests
{
    private sealed class FixedYaw(float yaw) : IAxisHandler
    {
        public float XAxisRotation => yaw;
    }

    /// <summary>
    /// The fields stay null until the scene callback in Load has run, so read them only after Load
    /// returns.
    /// </summary>
    private sealed class Effects
    {
        public ParticleSystem Smoke = null!;
        public TrailRenderer Skid = null!;
        public WheelItem Wheel = null!;
        public CargoItem Cargo = null!;

        /// <summary>
        /// On and Off are not opposites: with smoke playing and no skid, both are false. Asserting
        /// the two together therefore proves that the effects switch as a pair.
        /// </summary>
        public bool On => Smoke.IsPlaying && Skid.Emitting;

        public bool Off => !Smoke.IsPlaying && !Skid.Emitting;
    }

    private static VehicleScene Load(TestEngine test, out Effects effects, DriftType type = DriftType.Arcade, float yaw = 0f)
    {
        // A lambda cannot capture an out parameter, so the callback fills this local and it is
        // handed out at the end.
        var fx = new Effects();
        var rig = VehicleScene.Load(test, (r, scene) =>
        {
            r.Wheels.type = type;
            var vehicle = r.Controller.Transform;
            var smoke = scene.CreateObject("Smoke", vehicle);
            fx.Smoke = smoke.AddComponent<ParticleSystem>();
            // Smoke and skid both begin switched off, so an effect seen later was turned on by the
            // code under test.
            fx.Smoke.PlayOnStart = false;
            smoke.AddComponent<ParticleItem>();
            fx.Skid = scene.CreateObject("Skid", vehicle).AddComponent<TrailRenderer>();
            fx.Skid.Emitting = false;
            fx.Wheel = scene.CreateObject("Wheel", vehicle).AddComponent<WheelItem>();
            fx.Cargo = scene.CreateObject("Cargo", vehicle).AddComponent<CargoItem>();
        });
        // Init comes after the scene load, when the wheel, cargo and effects already exist.
        rig.Wheels.Init(new FixedYaw(yaw), rig.VehicleBody);
        effects = fx;
        return rig;
    }

    [Theory]
    // one fixed step per frame
    [InlineData(0.02)]
    // two fixed steps per frame: the spin per frame stays the same
    [InlineData(0.04)]
    public void Wheels_spin_by_fixed_step_times_amplifier_times_speed_per_frame(double frameTime)
    {
        using var test = new TestEngine(frameTime);
        var rig = Load(test, out var fx);
        rig.VehicleBody.Velocity = new Vector3(0f, 0f, 1f);
        test.Step(2);
        // The baseline is read after two frames, so start-up does not count. Seven frames at 3
        // degrees come to about 21, well under 90, where an x Euler angle can fold back and spoil
        // the subtraction.
        var before = fx.Wheel.LocalEulerAngles.X;

        test.Step(5);

        // 0.02 × 150 × 1 = 3 degrees a frame.
        Assert.Equal(15f, fx.Wheel.LocalEulerAngles.X - before, 2);
    }

    [Fact]
    public void Wheels_of_a_body_at_rest_do_not_spin()
    {
        using var test = new TestEngine(0.02);
        var rig = Load(test, out var fx);
        test.Step(2);
        var before = fx.Wheel.Transform.LocalRotation;

        test.Step(10);

        Assert.True(Rotation.Angle(before, fx.Wheel.Transform.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void Wheels_steer_against_the_yaw_and_the_cargo_leans_into_the_turn()
    {
        using var test = new TestEngine(0.02);
        var rig = Load(test, out var fx, yaw: 12f);

        test.Step();

        // 12 / 1.2 = 10 degrees: wheels to -10 about y, cargo toward +10 about z by frame time × 10.
        Assert.True(Rotation.Angle(Rotation.FromEuler(0f, -10f, 0f), fx.Wheel.Transform.LocalRotation) < 0.01f);
        // The fraction is 0.02 × 10 = 0.2, so the first frame takes the cargo about 2 of the 10
        // degrees.
        var expectedCargo = Rotation.Lerp(Quaternion.Identity, Rotation.FromEuler(0f, 0f, 10f), 0.2f);
        Assert.True(Rotation.Angle(expectedCargo, fx.Cargo.LocalRotation) < 0.01f);
        // With a fifth of the gap closed per frame, 0.8^101 of it is left by now, far below the
        // tolerance.
        test.Step(100);
        Assert.True(Rotation.Angle(Rotation.FromEuler(0f, 0f, 10f), fx.Cargo.LocalRotation) < 0.01f);
    }

    [Theory]
    // to the right
    [InlineData(4f, false)]
    [InlineData(5f, true)]
    // to the left: 355 reads -5
    [InlineData(-4f, false)]
    [InlineData(-5f, true)]
    public void Arcade_effects_show_from_5_degrees_of_body_yaw_either_way(float yaw, bool expected)
    {
        using var test = new TestEngine(0.02);
        var rig = Load(test, out var fx);
        // The axis yaw stays 0 here; the angle that decides is the rotation of the car body.
        rig.CarBody.Transform.Rotation = Rotation.FromEuler(0f, yaw, 0f);

        test.Step();

        Assert.Equal(expected, fx.On);
        Assert.Equal(!expected, fx.Off);
    }

    [Theory]
    // travel 15 degrees toward +x, body straight: d = -15
    [InlineData(15f, 0f, true)]
    [InlineData(11f, 0f, false)]
    // toward -x
    [InlineData(-15f, 0f, true)]
    // the body faces where it goes: -15 + 15
    [InlineData(15f, 15f, false)]
    // the body yawed against the travel: -15 - 15
    [InlineData(15f, -15f, true)]
    public void Realistic_effects_show_from_12_degrees_of_travel_angle_plus_body_yaw(float travel, float bodyYaw, bool expected)
    {
        using var test = new TestEngine(0.02);
        var rig = Load(test, out var fx, DriftType.Realistic);
        rig.CarBody.Transform.Rotation = Rotation.FromEuler(0f, bodyYaw, 0f);
        var rad = travel * Rotation.Deg2Rad;

        // Travel is measured from +z toward +x, so 15 degrees gives about (2.6, 0, 9.7). The angle
        // tested is body yaw minus travel: 0 - 11 = -11 stays off, while -15 - 15 = -30 turns the
        // effects on.
        rig.VehicleBody.Velocity = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 10f;
        test.Step();

        Assert.Equal(expected, fx.On);
        Assert.Equal(!expected, fx.Off);
    }

    [Fact]
    public void Stop_drifting_turns_the_effects_off_until_the_next_frame_decides_again()
    {
        using var test = new TestEngine(0.02);
        var rig = Load(test, out var fx);
        rig.CarBody.Transform.Rotation = Rotation.FromEuler(0f, 20f, 0f);
        test.Step();
        Assert.True(fx.On);

        // No frame runs between the signal and the check, so the handler has to act inside Fire.
        rig.Bus.Fire(new StopDrifting());
        Assert.True(fx.Off);

        // The body is still turned by 20 degrees, past the arcade limit of 5, so the next frame
        // switches the effects back on.
        test.Step();
        Assert.True(fx.On);
    }

    [Fact]
    public void A_playing_drift_effect_is_not_restarted_every_frame()
    {
        using var test = new TestEngine(1.0 / 60.0);
        var rig = Load(test, out var fx);
        // One particle is due every 1/30 s, which is two frames. A system restarted every frame
        // would not reach its first particle, so a count above zero shows it was left running.
        fx.Smoke.RateOverTime = 30f;
        rig.CarBody.Transform.Rotation = Rotation.FromEuler(0f, 20f, 0f);

        test.Step(30);

        Assert.True(fx.Smoke.ParticleCount > 0);
    }
}
