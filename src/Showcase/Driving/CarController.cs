using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Showcase.Driving;

/// <summary>
/// Drives a vehicle on wheel colliders from the "Vertical" (throttle) and "Horizontal" (steering)
/// axes, Left Shift being the hand brake; keeps the visible wheels seated on the ground and spinning,
/// eases the engine sound's pitch with the throttle and feeds the speed gauge.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>One visible wheel and the collider it follows.</summary>
    [Serializable]
    public sealed class WheelData
    {
        public Transform? wheelTransform;
        public WheelCollider? col;

        /// <summary>The model's local position when it was set up.</summary>
        public Vector3 wheelStartPos;

        /// <summary>Spin angle in degrees.</summary>
        public float rotation;
    }

    /// <summary>The hand-brake key.</summary>
    public const Key HandBrakeKey = Key.LeftShift;

    /// <summary>The speed (units per second) at which the gauge reads full.</summary>
    public const float GaugeTopSpeed = 29f;

    public Rigidbody? rg;

    /// <summary>Front wheels: they steer.</summary>
    public WheelCollider[] WColForward = Array.Empty<WheelCollider>();

    /// <summary>Rear wheels: they drive and brake.</summary>
    public WheelCollider[] WColBack = Array.Empty<WheelCollider>();

    public Transform[] wheelsF = Array.Empty<Transform>();
    public Transform[] wheelsB = Array.Empty<Transform>();

    /// <summary>How far a wheel hangs below its rest height when it touches nothing.</summary>
    public float wheelOffset = 0.1f;
    [ValueRange(0.001, 100)]
    public float wheelRadius = 0.13f;

    /// <summary>Steering angle at full input, degrees.</summary>
    public float maxSteer = 30f;
    public float maxAccel = 25f;

    /// <summary>Hand-brake torque.</summary>
    public float maxBrake = 50f;

    /// <summary>Brake torque on the rear wheels while there is no throttle.</summary>
    public float braking_on_the_go = 980f;

    public Transform? COM;
    public WheelData[] wheels = Array.Empty<WheelData>();
    public float startPitch = 1f;
    public float minPitch = 0.8f;
    public float maxPitch = 1.6f;
    public AudioSource? audioSourceCar;

    /// <summary>The last throttle input.</summary>
    public float starSCar;

    /// <summary>A new wheel record for <paramref name="wheel"/> with its current local position.</summary>
    public static WheelData SetupWheels(Transform wheel, WheelCollider col) =>
        new() { wheelTransform = wheel, col = col, wheelStartPos = wheel.LocalPosition };

    protected override void OnStart()
    {
        if (audioSourceCar is not null) audioSourceCar.Pitch = startPitch;
        if (rg is not null && COM is not null) rg.CenterOfMass = COM.LocalPosition;
        var built = new List<WheelData>();
        for (var i = 0; i < WColForward.Length; i++) built.Add(SetupWheels(wheelsF[i], WColForward[i]));
        for (var i = 0; i < WColBack.Length; i++) built.Add(SetupWheels(wheelsB[i], WColBack[i]));
        wheels = built.ToArray();
    }

    protected override void OnUpdate()
    {
        EngineSound(Engine.Time.DeltaTime);
        ShowSpeed();
    }

    protected override void OnFixedUpdate()
    {
        CarMove(Engine.Input.GetAxis("Vertical"), Engine.Input.GetAxis("Horizontal"));
        UpdateWheels(Engine.Time.DeltaTime);
        ShowSpeed();
    }

    // A stopped vehicle must not keep the last throttle: it would drive on with the engine off.
    protected override void OnDisabled()
    {
        foreach (var col in WColBack)
        {
            col.MotorTorque = 0f;
            col.BrakeTorque = braking_on_the_go;
        }
    }

    /// <summary>Applies throttle and steering, both in [−1, 1].</summary>
    public void CarMove(float accel, float steer)
    {
        foreach (var col in WColForward) col.SteerAngle = maxSteer * steer;
        foreach (var col in WColBack)
        {
            if (accel == 0f)
            {
                col.BrakeTorque = braking_on_the_go;
            }
            else
            {
                col.BrakeTorque = 0f;
                col.MotorTorque = maxAccel * accel;
            }
        }
        var input = Engine.Input;
        if (input.GetKey(HandBrakeKey))
        {
            foreach (var col in WColBack) col.BrakeTorque = maxBrake;
        }
        else if (input.GetKeyUp(HandBrakeKey))
        {
            foreach (var col in WColBack)
            {
                col.BrakeTorque = 0f;
                col.MotorTorque = maxAccel * accel;
            }
        }
        starSCar = accel;
    }

    private void EngineSound(float dt)
    {
        if (audioSourceCar is null) return;
        audioSourceCar.Pitch = starSCar != 0f
            ? Lerp(audioSourceCar.Pitch, maxPitch, dt * 0.8f)
            : Lerp(audioSourceCar.Pitch, minPitch, dt * 1.5f);
    }

    private void UpdateWheels(float dt)
    {
        var up = rg?.Transform.Up ?? Transform.Up;
        foreach (var w in wheels)
        {
            if (w.wheelTransform is not { } model || w.col is not { } col) continue;
            var p = model.LocalPosition;
            if (col.GetGroundHit(out var hit))
                p.Y -= Vector3.Dot(model.Position - hit.Point, up) - wheelRadius;
            else
                p.Y = w.wheelStartPos.Y - wheelOffset;
            model.LocalPosition = p;
            w.rotation = Rotation.Wrap360(w.rotation + dt * col.Rpm * 360f / 60f);
            model.LocalRotation = Rotation.FromEuler(w.rotation, col.SteerAngle, 90f);
        }
    }

    private void ShowSpeed() => UISpeedTractor.ShowSpeed(rg?.Velocity.Length() ?? 0f, 0f, GaugeTopSpeed);

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
