using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using Jitter2.Collision.Shapes;

namespace CargoDrift.Engine.Physics;

/// <summary>
/// A wheel of a body on its object or an ancestor, simulated by a ray: each physics step a ray goes
/// from the mount point (the object's position plus <see cref="Collider.Center"/>) down the body's up
/// axis, <see cref="SuspensionDistance"/> + <see cref="Radius"/> long. On a hit the wheel centre sits
/// <see cref="Radius"/> above the ground and the suspension pushes the body up by
/// <see cref="Spring"/> × (compression − <see cref="TargetPosition"/> × <see cref="SuspensionDistance"/>)
/// + <see cref="Damper"/> × compression speed (never pulling). Grip acts at the wheel centre: the motor
/// pushes along the wheel by <see cref="MotorTorque"/> / <see cref="Radius"/>, the brake opposes rolling by
/// up to <see cref="BrakeTorque"/> / <see cref="Radius"/> (never reversing it), and sideways sliding is
/// cancelled; both are limited to their friction coefficient × the suspension force.
/// </summary>
public sealed class WheelCollider : Collider
{
    private bool _grounded;
    private WheelHit _hit;
    private float _travel;
    private float _rpm;
    private float _spinDegrees;
    private Vector3 _pendingForce;
    private Vector3 _pendingPoint;

    /// <summary>Wheel radius in units; the wheel centre rides this high above the ground hit.</summary>
    [ValueRange(0.01, 100)]
    public float Radius { get; set; } = 0.5f;

    /// <summary>Travel of the suspension below the mount point, in units.</summary>
    [ValueRange(0, 100)]
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate in newtons per unit of compression.</summary>
    [ValueRange(0, 10_000_000)]
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping in newtons per unit per second of compression speed.</summary>
    [ValueRange(0, 10_000_000)]
    public float Damper { get; set; } = 4500f;

    /// <summary>Where along the travel the spring is relaxed: 0 fully extended, 1 fully compressed.</summary>
    [ValueRange(0, 1)]
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>Mass of the wheel, used only for its spin while it is off the ground.</summary>
    [ValueRange(0.001, 1_000_000)]
    public float WheelMass { get; set; } = 20f;

    /// <summary>Grip along the wheel: the largest drive or brake force as a multiple of the suspension force.</summary>
    [ValueRange(0, 100)]
    public float ForwardFriction { get; set; } = 1f;

    /// <summary>Grip across the wheel: the largest side force as a multiple of the suspension force.</summary>
    [ValueRange(0, 100)]
    public float SidewaysFriction { get; set; } = 1f;

    /// <summary>Drive torque in newton metres; negative drives backwards.</summary>
    [ValueRange(-10_000_000, 10_000_000)]
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton metres (positive).</summary>
    [ValueRange(0, 10_000_000)]
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the body's up axis; positive turns right.</summary>
    [ValueRange(-90, 90)]
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute; positive when rolling forward.</summary>
    public float Rpm => _rpm;

    /// <summary>Whether the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => _grounded;

    internal override bool HasShape => false;

    internal override ShapeKey Key => new(Center, new Vector3(Radius, SuspensionDistance, 0f), 0, IsTrigger);

    /// <summary>The ground contact of the last physics step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Where the wheel is drawn: its centre on the suspension, turned by the steering and its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var bodyRotation = Owner?.Transform.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        position = MountPoint - up * _travel;
        rotation = Quaternion.Normalize(bodyRotation * Core.Rotation.FromEuler(0f, SteerAngle, 0f) * Core.Rotation.FromEuler(_spinDegrees, 0f, 0f));
    }

    internal Vector3 MountPoint => Transform.TransformPoint(Center);

    internal override (RigidBodyShape Shape, Quaternion Turn) CreateShape(Vector3 scale) =>
        throw new InvalidOperationException("A wheel has no collision shape.");

    internal override float Volume(Vector3 scale) => 0f;

    /// <summary>
    /// One physics step of the wheel, before the library's step: cast and work out the push. Every
    /// wheel of a body reads the same state, so <see cref="ApplyPush"/> follows once all are done.
    /// </summary>
    internal void Simulate(PhysicsWorld world, Rigidbody body, int wheelCount, float dt)
    {
        _pendingForce = Vector3.Zero;
        var bodyRotation = body.Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        var mount = MountPoint;
        var travel = MathF.Max(SuspensionDistance, 0f);
        var radius = MathF.Max(Radius, 1e-3f);

        _grounded = world.CastWheelRay(body, mount, -up, travel + radius, out var ground);
        if (!_grounded)
        {
            _travel = travel;
            _hit = default;
            SpinInAir(radius, dt);
            return;
        }

        _travel = Math.Clamp(ground.Distance - radius, 0f, travel);
        var centre = mount - up * _travel;
        var compression = travel - _travel;
        var pointVelocity = body.GetPointVelocity(centre);
        var compressionSpeed = -Vector3.Dot(pointVelocity, up);
        var suspension = MathF.Max(0f, Spring * (compression - Math.Clamp(TargetPosition, 0f, 1f) * travel) + Damper * compressionSpeed);

        var normal = ground.Normal;
        var heading = Vector3.Transform(Vector3.UnitZ, bodyRotation * Core.Rotation.FromEuler(0f, SteerAngle, 0f));
        var forward = heading - normal * Vector3.Dot(heading, normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Normalize(heading);
        var side = Vector3.Normalize(Vector3.Cross(normal, forward));

        var rolling = Vector3.Dot(pointVelocity, forward);
        var sliding = Vector3.Dot(pointVelocity, side);
        // The share of the body this wheel carries: what it takes to stop that share within one step.
        var share = body.EffectiveMass / MathF.Max(wheelCount, 1);

        var drive = MotorTorque / radius;
        var brakeLimit = MathF.Abs(BrakeTorque) / radius;
        var brake = -MathF.Sign(rolling) * MathF.Min(brakeLimit, MathF.Abs(rolling) * share / dt);
        var longitudinal = ClampMagnitude(drive + brake, ForwardFriction * suspension);
        var lateral = ClampMagnitude(-sliding * share / dt, SidewaysFriction * suspension);

        _pendingForce = up * suspension + forward * longitudinal + side * lateral;
        _pendingPoint = centre;

        _rpm = rolling / radius * 60f / (2f * MathF.PI);
        _spinDegrees = Core.Rotation.Wrap360(_spinDegrees + _rpm * 6f * dt);
        _hit = new WheelHit(ground.Point, normal, suspension, ground.Collider);
    }

    internal void ApplyPush(PhysicsWorld world, Rigidbody body, float dt)
    {
        if (_pendingForce != Vector3.Zero) world.ApplyImpulse(body, _pendingForce * dt, _pendingPoint);
        _pendingForce = Vector3.Zero;
    }

    private void SpinInAir(float radius, float dt)
    {
        var inertia = MathF.Max(0.5f * WheelMass * radius * radius, 1e-3f);
        var omega = _rpm * 2f * MathF.PI / 60f;
        omega += MotorTorque / inertia * dt;
        var braking = MathF.Abs(BrakeTorque) / inertia * dt;
        omega = MathF.Abs(omega) <= braking ? 0f : omega - MathF.Sign(omega) * braking;
        _rpm = omega * 60f / (2f * MathF.PI);
        _spinDegrees = Core.Rotation.Wrap360(_spinDegrees + _rpm * 6f * dt);
    }

    private static float ClampMagnitude(float value, float limit) => Math.Clamp(value, -MathF.Max(limit, 0f), MathF.Max(limit, 0f));
}
