/*
 * Checks the speed gauge, the car controller and the orbit camera. The needle angle and the angle
 * clamp are plain functions and are tested from tables; the rest runs in a test engine. BuildCar
 * returns a car whose controller is disabled, so a test can either call CarMove itself with chosen
 * inputs, or enable the controller and let frames drive it. The expected numbers depend on the
 * sizes set in BuildCar, so change the two together.
 */
using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Physics;
using CargoDrift.Showcase.Driving;
using CargoDrift.TestSupport;

namespace CargoDrift.Showcase.Tests.Driving;

public sealed class DrivingTests
{
    /// <summary>
    /// The angle runs linearly from 117.7 to -83.3, a sweep of 201 degrees. Half of the scale takes
    /// off 100.5, which gives 17.2.
    /// </summary>
    [Theory]
    // rest and the ends of the scale
    [InlineData(0f, 117.7f)]
    [InlineData(29f, -83.3f)]
    // halfway
    [InlineData(14.5f, 17.2f)]
    // beyond the scale: held at its ends
    [InlineData(58f, -83.3f)]
    [InlineData(-3f, 117.7f)]
    public void The_needle_angle_follows_the_speed_and_holds_at_the_ends(float speed, float angle) =>
        Assert.Equal(angle, UISpeedTractor.NeedleAngle(speed, 0f, 29f), 3);

    [Fact]
    public void Showing_a_speed_turns_the_gauge_of_the_scene()
    {
        using var te = new TestEngine();
        UISpeedTractor? gauge = null;
        te.LoadScene(scene => gauge = scene.CreateObject("Needle").AddComponent<UISpeedTractor>());

        // ShowSpeed is static and takes no gauge, so the component gets a frame in the scene
        // before the call has to reach it.
        te.Step();
        UISpeedTractor.ShowSpeed(40f, 0f, 29f);

        // 40 is past the end of the scale, so the needle stands at -83.3, which reads back as
        // 276.7 because Euler angles are reported from 0 to 360.
        Assert.Equal(360f - 83.3f, gauge!.Transform.EulerAngles.Z, 2);
    }

    /// <summary>
    /// Columns are throttle, hand brake, expected brake torque and expected motor torque. Motor
    /// torque is 25 times the throttle. The last row shows that the hand brake's 50 replaces the
    /// 980 of a released throttle.
    /// </summary>
    public static TheoryData<float, bool, float, float> TorqueCases => new()
    {
        // no throttle brakes the rear wheels
        { 0f, false, 980f, 0f },
        // throttle drives without braking, either way
        { 1f, false, 0f, 25f },
        { -0.5f, false, 0f, -12.5f },
        // the hand brake wins whatever the throttle
        { 1f, true, 50f, 25f },
        { 0f, true, 50f, 0f },
    };

    [Theory]
    [MemberData(nameof(TorqueCases))]
    public void Throttle_brake_and_hand_brake_set_the_rear_torques(float accel, bool handBrake, float brake, float motor)
    {
        using var te = new TestEngine();
        var car = BuildCar(te, grounded: true).Car;
        if (handBrake) te.Input.HoldKey(Key.LeftShift);
        // The held key becomes visible to the controller only once a frame has run, so this must
        // come before CarMove.
        te.Step();
        car.CarMove(accel, -0.5f);
        foreach (var col in car.WColBack)
        {
            Assert.Equal(brake, col.BrakeTorque);
            Assert.Equal(motor, col.MotorTorque);
        }
        // Half steering to the left gives -15 degrees in each row, whatever the throttle and the
        // hand brake do.
        Assert.All(car.WColForward, col => Assert.Equal(-15f, col.SteerAngle));
        Assert.Equal(accel, car.starSCar);
    }

    [Fact]
    public void Letting_go_of_the_hand_brake_releases_the_brake_in_that_step()
    {
        using var te = new TestEngine();
        var car = BuildCar(te, grounded: true).Car;
        te.PressKey(Key.LeftShift);
        // Zero throttle alone would brake with 980, as in the table above. In the step where the
        // hand brake is released the 0 must win.
        car.CarMove(0f, 0f);
        Assert.All(car.WColBack, col => Assert.Equal(0f, col.BrakeTorque));
        Assert.All(car.WColBack, col => Assert.Equal(0f, col.MotorTorque));
    }

    [Fact]
    public void A_wheel_in_the_air_hangs_below_its_rest_height()
    {
        using var te = new TestEngine();
        var (car, model) = BuildCar(te, grounded: false);
        car.Enabled = true;
        te.Step(3);
        // 0.4 is the model's local height from BuildCar, and a wheel without contact drops 0.1
        // below it.
        Assert.Equal(0.4f - 0.1f, model.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_wheel_on_the_ground_sits_its_radius_above_the_contact()
    {
        using var te = new TestEngine();
        var (car, model) = BuildCar(te, grounded: true);
        car.Enabled = true;
        // Seated from the last step's contact: once the body has settled the two agree.
        te.Step(150);
        Assert.True(car.WColBack[0].GetGroundHit(out var hit));
        // Projecting onto the body's up axis measures only the height above the contact, so a
        // sideways offset between wheel and hit point does not count.
        Assert.Equal(car.wheelRadius, Vector3.Dot(model.Position - hit.Point, car.rg!.Transform.Up), 2);
    }

    [Fact]
    public void The_engine_pitch_eases_towards_idle_without_throttle()
    {
        using var te = new TestEngine(frameTime: 0.02);
        var car = BuildCar(te, grounded: true).Car;
        car.Enabled = true;
        te.Step();
        // 1 + (0.8 − 1) × 0.02 × 1.5
        Assert.Equal(0.994f, car.audioSourceCar!.Pitch, 4);
    }

    [Fact]
    public void The_engine_pitch_rises_towards_full_with_throttle()
    {
        using var te = new TestEngine(frameTime: 0.02);
        var car = BuildCar(te, grounded: true).Car;
        car.Enabled = true;
        te.Input.HoldKey(Key.W);
        te.Step(30);
        Assert.InRange(car.audioSourceCar!.Pitch, 1.05f, car.maxPitch);
    }

    [Fact]
    public void Ten_scroll_steps_bring_the_orbit_camera_ten_units_closer()
    {
        using var te = new TestEngine();
        CameraOrbitCar? orbit = null;
        te.LoadScene(scene =>
        {
            var target = scene.CreateObject("Target");
            orbit = scene.CreateObject("Camera").AddComponent<CameraOrbitCar>();
            orbit.target_Cam = target.Transform;
        });
        te.Step();
        for (var i = 0; i < 10; i++)
        {
            // Each scroll gets a frame of its own, so ten separate steps are applied and not one
            // large one.
            te.Input.Scroll(1f);
            te.Step();
        }
        // The distance is negative: ten steps of one unit take it from -14 to -4, which puts the
        // camera at +4 on Z from a target at the origin.
        Assert.Equal(-4f, orbit!.distance);
        // The camera is placed before the frame's scroll is applied, so it shows on the next frame.
        te.Step();
        Assert.Equal(4f, orbit.Transform.Position.Z, 3);
        Assert.False(te.Engine.Input.CursorVisible);
    }

    /// <summary>
    /// One turn is removed before clamping: -400 becomes -40 and is held at -30, while 370 becomes
    /// 10 and passes.
    /// </summary>
    [Theory]
    // inside the limits
    [InlineData(10f, 10f)]
    // clamped to the limits
    [InlineData(100f, 85f)]
    [InlineData(-50f, -30f)]
    // a whole turn off first
    [InlineData(-400f, -30f)]
    [InlineData(370f, 10f)]
    public void ClampAngle_unwinds_a_turn_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, CameraOrbitCar.ClampAngle(angle, -30f, 85f), 3);

    /// <summary>
    /// Math.Clamp throws when the minimum is above the maximum, so the order of the comparisons
    /// matters here. 370 unwinds to 10, which is below 40 and gives 40; 400 unwinds to 40, which is
    /// not below it and gives -20.
    /// </summary>
    [Theory]
    // crossed limits from the scene (min 40 above max -20): below the lower one gives it
    [InlineData(10f, 40f)]
    [InlineData(-400f, 40f)]
    [InlineData(370f, 40f)]
    // at or above the lower one, the upper one
    [InlineData(40f, -20f)]
    [InlineData(100f, -20f)]
    [InlineData(400f, -20f)]
    public void ClampAngle_takes_crossed_limits_without_throwing(float angle, float expected) =>
        Assert.Equal(expected, CameraOrbitCar.ClampAngle(angle, 40f, -20f), 3);

    /// <summary>A light body with four wheels; on the ground it rests on a static slab.</summary>
    private static (CarController Car, Transform RearModel) BuildCar(TestEngine te, bool grounded)
    {
        CarController? car = null;
        Transform? rearModel = null;
        te.LoadScene(scene =>
        {
            if (grounded)
                scene.CreateObject("Ground").AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var body = scene.CreateObject("Car");
            // The slab is 1 thick and centred on the origin, so its top is at 0.5, where the
            // grounded car starts. The other car hangs at 20 with no ground in the scene.
            body.Transform.Position = new Vector3(0f, grounded ? 0.5f : 20f, 0f);
            var rb = body.AddComponent<Rigidbody>();
            rb.Mass = 40f;
            // Kinematic keeps the airborne car from falling while its wheels are checked.
            rb.IsKinematic = !grounded;
            var audio = body.AddComponent<AudioSource>();
            WheelCollider Col(string name, float x, float z)
            {
                var o = scene.CreateObject(name, body.Transform);
                // 0.6 above the slab is less than the 0.3 of suspension plus 0.4 of radius, so a
                // grounded wheel can reach it.
                o.Transform.LocalPosition = new Vector3(x, 0.6f, z);
                var col = o.AddComponent<WheelCollider>();
                col.Radius = 0.4f;
                col.SuspensionDistance = 0.3f;
                col.Spring = 3000f;
                col.Damper = 400f;
                return col;
            }
            Transform Model(string name, float x, float z)
            {
                var o = scene.CreateObject(name, body.Transform);
                o.Transform.LocalPosition = new Vector3(x, 0.4f, z);
                return o.Transform;
            }
            car = body.AddComponent<CarController>();
            // Disabled before the first frame, so CarMove runs only when a test calls it or
            // enables the controller.
            car.Enabled = false;
            car.rg = rb;
            car.audioSourceCar = audio;
            car.wheelRadius = 0.4f;
            car.WColForward = new[] { Col("FL", -1f, 1f), Col("FR", 1f, 1f) };
            car.WColBack = new[] { Col("RL", -1f, -1f), Col("RR", 1f, -1f) };
            car.wheelsF = new[] { Model("MFL", -1f, 1f), Model("MFR", 1f, 1f) };
            rearModel = Model("MRL", -1f, -1f);
            // Models and colliders are paired by index, so the left one comes first in both
            // arrays; the ground test compares this model with WColBack[0].
            car.wheelsB = new[] { rearModel, Model("MRR", 1f, -1f) };
        });
        return (car!, rearModel!);
    }
}
