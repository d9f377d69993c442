using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CargoDrift.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and on descendants without a body of
/// their own form its shape. The body and the transform stay in step both ways: the physics step
/// writes the pose of a moving body to the transform, and moving the transform by code moves the body.
/// Deactivating the object takes the body out of the world; on reactivation it rejoins at rest.
/// Drag rule, applied after every physics step of length dt: velocity × 1 / (1 + <see cref="Drag"/> × dt),
/// angular velocity × 1 / (1 + <see cref="AngularDrag"/> × dt).
/// </summary>
public sealed class Rigidbody : Component
{
    [Configured] private Vector3? _centerOfMass;

    // Run-time state, owned by the scene's physics world.
    internal JRigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal bool ShapesDirty = true;
    internal int SyncedVersion = -1;
    internal Vector3 ComputedCenterOfMass;
    internal Vector3 AppliedCenterOfMass;
    internal float AppliedMass = -1f;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal int Depth;
    internal bool Carried;
    internal Vector3 CarriedVelocity;
    internal Vector3 CarriedAngularVelocity;
    internal bool Registered;
    // Of an interpolated body: the poses before and after the last step, and the one shown since.
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation;
    internal Vector3 StepPosition;
    internal Quaternion StepRotation;
    internal bool HasStepPose;
    internal bool ShowsInterpolated;
    internal Vector3 ShownPosition;
    internal Quaternion ShownRotation;
    internal int ShownVersion;
    internal bool EditPending;
    private Vector3 _restingVelocity;
    private Vector3 _restingAngularVelocity;

    /// <summary>Mass in kilograms; values below 1e-6 count as 1e-6.</summary>
    [ValueRange(0.001, 1_000_000)]
    public float Mass { get; set; } = 1f;

    /// <summary>Linear drag per second (see the class comment for the rule); 0 means none.</summary>
    [ValueRange(0, 1000)]
    public float Drag { get; set; }

    /// <summary>Angular drag per second (see the class comment for the rule).</summary>
    [ValueRange(0, 1000)]
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>The scene's <see cref="PhysicsWorld.Gravity"/> pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// A kinematic body is moved only by code (transform, <see cref="MovePosition"/>, <see cref="MoveRotation"/>):
    /// gravity, forces and contacts do not move it, but it pushes dynamic bodies. On an object below another
    /// body it rides along at its local pose and never touches the bodies above it. May be switched at any
    /// time; a body let go while a dynamic body above it carries it starts with the velocity its point had
    /// on that body in the last step (and that body's turn rate), otherwise at rest.
    /// </summary>
    public bool IsKinematic { get; set; }

    /// <summary>
    /// Physics steps come at their own rate, so a fast body seen once a frame moves in uneven jumps.
    /// When set, a dynamic body's object is shown during the frame (drawn, and read by frame code) at
    /// its pose between the last two steps, as far as the frame's time has gone into the next step:
    /// it glides at any frame rate and trails the simulation by up to one step. Fixed-step code and
    /// the physics step itself see the simulated pose; a pose set by frame code is carried over to it.
    /// A body with a dynamic body on an object below it is shown at its simulated pose, not to shift that one.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>
    /// Centre of mass in the object's local space (unscaled). Unless set, the volume-weighted centre of
    /// its solid colliders; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? ComputedCenterOfMass;
        set => _centerOfMass = value;
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _restingVelocity : Body.Velocity.ToNumerics();
        set
        {
            if (Body is null) { _restingVelocity = value; return; }
            World.SyncBody(this);
            Body.Velocity = value.ToJitter();
            Body.SetActivationState(true);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _restingAngularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            if (Body is null) { _restingAngularVelocity = value; return; }
            World.SyncBody(this);
            Body.AngularVelocity = value.ToJitter();
            Body.SetActivationState(true);
        }
    }

    /// <summary>The object's world position (the body follows it).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The object's world rotation (the body follows it).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    private PhysicsWorld World => SceneObject.Scene.Physics;

    /// <summary>Wakes a sleeping body at the next physics step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Lets the body sleep from the next physics step until something touches or moves it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Goes back to the centre of mass computed from the colliders, after one was set.</summary>
    public void ResetCenterOfMass() => _centerOfMass = null;

    /// <summary>Adds a force (or impulse, see <see cref="ForceMode"/>) at the centre of mass. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        ApplyImpulse(ToImpulse(force, mode), null);

    /// <summary>Adds a force at a world point, which also turns the body unless the line of the force passes through its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) =>
        ApplyImpulse(ToImpulse(force, mode), position);

    /// <summary>Adds a torque in world space (newton metres for <see cref="ForceMode.Force"/>; the acceleration and velocity-change modes ignore the inertia).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!World.PrepareForImpulse(this)) return;
        var step = SceneObject.Scene.Engine.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: World.ApplyAngularImpulse(this, torque * step, throughInertia: true); break;
            case ForceMode.Impulse: World.ApplyAngularImpulse(this, torque, throughInertia: true); break;
            case ForceMode.Acceleration: World.ApplyAngularImpulse(this, torque * step, throughInertia: false); break;
            default: World.ApplyAngularImpulse(this, torque, throughInertia: false); break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> (moved down by <paramref name="upwardsModifier"/>,
    /// so a positive value also lifts). The push acts at the centre of mass with
    /// <paramref name="explosionForce"/> × (1 − distance / <paramref name="explosionRadius"/>); a body at or beyond
    /// the radius gets nothing. A radius of 0 or less applies the full value at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = explosionPosition - Vector3.UnitY * upwardsModifier;
        var offset = WorldCenterOfMass - centre;
        var distance = offset.Length();
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> through the next physics step, pushing
    /// dynamic bodies on the way; a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (IsKinematic && Body is not null) MoveTarget = position;
        else Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> through the next physics step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (IsKinematic && Body is not null) RotateTarget = Quaternion.Normalize(rotation);
        else Transform.Rotation = rotation;
    }

    /// <summary>The velocity of the body at a world point, rotation included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    internal float EffectiveMass => MathF.Max(Mass, 1e-6f);

    /// <summary>Whether any collider of this body is a trigger now.</summary>
    internal bool HasTriggerCollider
    {
        get
        {
            foreach (var collider in Colliders)
                if (collider.IsTrigger) return true;
            return false;
        }
    }

    /// <summary>Joins the scene's physics world.</summary>
    protected internal override void OnCreate() => World.Register(this);

    /// <summary>Leaves the scene's physics world.</summary>
    protected internal override void OnDestroyed() => World.Unregister(this);

    internal void ForgetRestingVelocity()
    {
        _restingVelocity = Vector3.Zero;
        _restingAngularVelocity = Vector3.Zero;
    }

    internal (Vector3 Linear, Vector3 Angular) TakeRestingVelocity()
    {
        var v = (_restingVelocity, _restingAngularVelocity);
        ForgetRestingVelocity();
        return v;
    }

    private Vector3 ToImpulse(Vector3 value, ForceMode mode)
    {
        var step = SceneObject.Scene.Engine.Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => value * step,
            ForceMode.Acceleration => value * (step * EffectiveMass),
            ForceMode.Impulse => value,
            _ => value * EffectiveMass,
        };
    }

    private void ApplyImpulse(Vector3 impulse, Vector3? point)
    {
        if (!World.PrepareForImpulse(this) || Body is null) return;
        World.ApplyImpulse(this, impulse, point ?? Body.Position.ToNumerics());
    }
}
