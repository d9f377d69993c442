/*
 * Drives a small four-wheeled car over a flat floor and checks its wheel colliders: ground
 * contact, load, motor, brakes, steering and the pose used for drawing. OnAPlane supplies a fresh
 * engine and car for each test; most tests then step the engine so the car settles on its
 * suspension before torque or steering is applied. The limits are physical quantities such as
 * weight, speed and heading, with tolerances where a simulated value is compared with a calculated
 * one.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>
    /// Gives the tests direct access to the body and the wheels by axle. The fields start out null
    /// and are filled by Build, so a car must come from there.
    /// </summary>
    private sealed class TestCar
    {
        public Rigidbody Body = null!;
        public WheelCollider[] Front = null!;
        public WheelCollider[] Rear = null!;

        public IEnumerable<WheelCollider> All => Front.Concat(Rear);

        /// <summary>
        /// Signed speed along the car's nose: sideways sliding adds nothing, and rolling backwards
        /// gives a negative value.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

        public static TestCar Build(Scene scene, Vector3 position)
        {
            var car = new TestCar();
            var root = scene.CreateObject("Car");
            root.Transform.Position = position;
            // The hull spans from 0.05 below the root's origin to 0.45 above it. Wheels of radius
            // 0.35 mounted at height 0 reach lower than that, so the wheels and not the hull carry
            // the car.
            var hull = root.AddComponent<BoxCollider>();
            hull.Size = new Vector3(1.6f, 0.5f, 3.6f);
            hull.Center = new Vector3(0f, 0.2f, 0f);
            car.Body = root.AddComponent<Rigidbody>();
            car.Body.Mass = 1000f;
            // Sits 0.4 below the middle of the hull, which makes the car harder to tip over in a
            // turn.
            car.Body.CenterOfMass = new Vector3(0f, -0.2f, 0f);
            WheelCollider Wheel(string name, float x, float z)
            {
                var obj = scene.CreateObject(name, root.Transform);
                obj.Transform.LocalPosition = new Vector3(x, 0f, z);
                var wheel = obj.AddComponent<WheelCollider>();
                wheel.Radius = 0.35f;
                return wheel;
            }
            car.Front = new[] { Wheel("FrontLeft", -0.8f, 1.3f), Wheel("FrontRight", 0.8f, 1.3f) };
            car.Rear = new[] { Wheel("RearLeft", -0.8f, -1.3f), Wheel("RearRight", 0.8f, -1.3f) };
            return car;
        }
    }

    /// <summary>
    /// The caller owns the returned engine and has to dispose it; the tests do so by holding it in
    /// a using variable.
    /// </summary>
    private static (TestEngine Engine, TestCar Car) OnAPlane(float height = 0.8f)
    {
        var t = new TestEngine();
        TestCar car = null!;
        t.LoadScene(scene =>
        {
            Floor(scene, 400f);
            car = TestCar.Build(scene, new Vector3(0f, height, 0f));
        });
        return (t, car);
    }

    [Fact]
    public void A_car_at_rest_stands_on_four_grounded_wheels_that_share_its_weight()
    {
        var (t, car) = OnAPlane();
        using var engine = t;

        t.Step(150);

        Assert.All(car.All, w => Assert.True(w.IsGrounded));
        // A wheel without ground contact adds 0. The sum must come to the car's weight, 1000 *
        // 9.81 = 9810, within 5 percent or about 490.
        var total = car.All.Sum(w => w.GetGroundHit(out var hit) ? hit.Force : 0f);
        AssertNear(1000f * 9.81f, total, 1000f * 9.81f * 0.05f);
        Assert.True(car.All.First().GetGroundHit(out var first));
        Assert.Equal("Floor", first.Collider.SceneObject.Name);
        AssertNear(Vector3.UnitY, first.Normal, 1e-3f);
        AssertNear(0f, car.Body.Velocity.Length(), 0.05f);
    }

    [Fact]
    public void Motor_torque_drives_the_car_forward_and_the_wheels_turn_with_it()
    {
        var (t, car) = OnAPlane();
        using var engine = t;
        t.Step(50);

        // Just the rear axle is driven, so the speed of a front wheel checked below comes from
        // rolling over the ground.
        foreach (var w in car.Rear) w.MotorTorque = 400f;
        t.Step(200);

        Assert.True(car.ForwardSpeed > 6f, $"speed {car.ForwardSpeed}");
        Assert.True(car.Body.Position.Z > 10f);
        AssertNear(0f, car.Body.Position.X, 0.1f);
        // Speed divided by radius gives radians per second, and 60 / (2 * pi) turns that into
        // revolutions per minute. At a speed of 6 this is 17.1 radians per second, or about 164
        // rpm.
        var expectedRpm = car.ForwardSpeed / 0.35f * 60f / (2f * MathF.PI);
        AssertNear(expectedRpm, car.Front[0].Rpm, expectedRpm * 0.05f);
    }

    [Fact]
    public void Brake_torque_stops_a_moving_car()
    {
        var (t, car) = OnAPlane();
        using var engine = t;
        t.Step(50);
        foreach (var w in car.Rear) w.MotorTorque = 400f;
        t.Step(150);
        Assert.True(car.ForwardSpeed > 4f);

        // The motor is cleared first, so the brakes work against the car's speed and not against a
        // torque that is still applied.
        foreach (var w in car.Rear) w.MotorTorque = 0f;
        foreach (var w in car.All) w.BrakeTorque = 3000f;
        t.Step(150);

        AssertNear(0f, car.Body.Velocity.Length(), 0.1f);
    }

    [Fact]
    public void A_positive_steering_angle_turns_the_car_right()
    {
        var (t, car) = OnAPlane();
        using var engine = t;
        t.Step(50);

        foreach (var w in car.Front) w.SteerAngle = 25f;
        foreach (var w in car.Rear) w.MotorTorque = 300f;
        t.Step(150);

        // The car starts out facing +Z, so a nose turned towards +X has turned right; 0.3
        // corresponds to about 17 degrees.
        Assert.True(car.Body.Transform.Forward.X > 0.3f, $"forward {car.Body.Transform.Forward}");
        Assert.True(car.Body.Position.X > 1f, $"position {car.Body.Position}");
        // An up vector near 1 shows that the car turned without rolling over.
        AssertNear(1f, car.Body.Transform.Up.Y, 0.05f);
    }

    [Fact]
    public void A_wheel_in_the_air_is_not_grounded_and_hangs_at_full_travel()
    {
        var (t, car) = OnAPlane(height: 10f);
        using var engine = t;

        t.Step();

        var wheel = car.Front[0];
        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.GetGroundHit(out _));
        wheel.GetWorldPose(out var position, out _);
        // With no ground below, the wheel's centre hangs the whole suspension distance under its
        // mount, measured along the car's own up axis.
        AssertNear(wheel.Transform.Position - car.Body.Transform.Up * wheel.SuspensionDistance, position, 1e-3f);
    }

    [Fact]
    public void The_drawn_pose_turns_with_the_steering_angle()
    {
        var (t, car) = OnAPlane();
        using var engine = t;
        car.Front[0].SteerAngle = 30f;
        t.Step();

        car.Front[0].GetWorldPose(out _, out var rotation);

        // Turning the forward axis by the pose makes the angle visible: 30 degrees to the right
        // should give about (0.5, 0, 0.866).
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        AssertNear(new Vector3(MathF.Sin(MathF.PI / 6f), 0f, MathF.Cos(MathF.PI / 6f)), forward, 0.01f);
    }
}
