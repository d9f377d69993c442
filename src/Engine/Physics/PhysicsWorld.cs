using System.Numerics;
using CargoDrift.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CargoDrift.Engine.Physics;

/// <summary>
/// The physics simulation of one scene, stepped in the engine's fixed steps. Bodies and colliders
/// join it when they are created or enabled and leave it when deactivated, disabled or destroyed;
/// the library's world is made when the first one joins and released when the last one leaves.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A collider's friction unless it sets its own; a contact uses the smaller of its two colliders' values.</summary>
    public const float ContactFriction = 0.6f;

    private readonly Scene _scene;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _active = new();
    private readonly List<Collider> _colliders = new();
    // Keyed by shape id: contacts name their shapes by id.
    private readonly Dictionary<ulong, Collider> _owners = new();
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private World? _world;
    private bool _structureDirty;
    private int _nextColliderId;
    private long _joins;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// <summary>Gravity of this scene in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Steps on the library's worker threads: faster with thousands of bodies. Off by default.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Bodies currently in the simulation.</summary>
    public int BodyCount => _active.Count;

    /// <summary>Colliders currently in the world (wheels included).</summary>
    public int ColliderCount => _colliders.Count;

    private World JitterWorld
    {
        get
        {
            if (_world is not null) return _world;
            // The library's islands keep their bodies in hash sets of default object hash codes, which
            // differ from one process to the next; its regular solver takes contacts in the order the
            // islands hand them over, so two runs of a level drift apart once a pile of bodies wakes.
            // The deterministic solver sorts contacts and constraints by creation order first.
            _world = new World
            {
                BroadPhaseFilter = new CarriedPairFilter(),
                AllowDeactivation = true,
                SolveMode = SolveMode.Deterministic,
            };
            // Trigger shapes never become pairs of the contact step (their overlaps are found
            // separately); left out here, the step does not visit them at all. A shape's trigger
            // setting stays as it was built: changing it rebuilds the shape.
            _world.DynamicTree.Filter = (a, b) => World.DefaultDynamicTreeFilter(a, b) && !IsTriggerShape(a) && !IsTriggerShape(b);
            _world.PreSubStep += _ => ApplyContactFriction();
            return _world;
        }
    }

    internal void Register(Rigidbody body)
    {
        if (body.Registered) return;
        body.Registered = true;
        _bodies.Add(body);
        _structureDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (!body.Registered) return;
        body.Registered = false;
        DestroyBody(body);
        _bodies.Remove(body);
        _structureDirty = true;
        ReleaseWhenEmpty();
    }

    internal void Register(Collider collider)
    {
        if (HoldForTriggerHooks(collider, joins: true) || collider.Registered) return;
        collider.Registered = true;
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        collider.JoinOrder = ++_joins;
        _colliders.Add(collider);
        _structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (HoldForTriggerHooks(collider, joins: false) || !collider.Registered) return;
        collider.Registered = false;
        Detach(collider);
        _colliders.Remove(collider);
        DropPairsOf(collider);
        _structureDirty = true;
        ReleaseWhenEmpty();
    }

    /// <summary>Pushes a body's configured values to the simulation (kinematic flag, gravity, constraints, mass, centre of mass).</summary>
    internal void SyncBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else if (rb.Carried)
            {
                // Let go with the motion it was carried at, not with pushes its carrier got since.
                body.Velocity = rb.CarriedVelocity.ToJitter();
                body.AngularVelocity = rb.CarriedAngularVelocity.ToJitter();
            }
            rb.Carried = false;
            body.SetActivationState(true);
        }
        if (body.AffectedByGravity != rb.UseGravity) body.AffectedByGravity = rb.UseGravity;
        var axes = ToMotionAxes(rb.Constraints);
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        if (rb.ShapesDirty || rb.Mass != rb.AppliedMass || rb.CenterOfMass != rb.AppliedCenterOfMass) RebuildShapes(rb);
    }

    /// <summary>Makes sure the body is in the world with its current settings; false when forces would not move it.</summary>
    internal bool PrepareForImpulse(Rigidbody rb)
    {
        if (!rb.IsAlive) return false;
        EnsureStructure();
        SyncBody(rb);
        return rb.Body is not null && !rb.IsKinematic;
    }

    internal void ApplyImpulse(Rigidbody rb, Vector3 impulse, Vector3 point)
    {
        var body = rb.Body;
        if (body is null || rb.IsKinematic) return;
        var j = impulse.ToJitter();
        var p = point.ToJitter();
        body.ApplyImpulse(j, p, true);
    }

    internal void ApplyAngularImpulse(Rigidbody rb, Vector3 value, bool throughInertia)
    {
        var body = rb.Body;
        if (body is null || rb.IsKinematic) return;
        var change = value.ToJitter();
        if (throughInertia) change = JVector.Transform(change, body.Data.InverseInertiaWorld);
        body.AngularVelocity += change;
        body.SetActivationState(true);
    }

    /// <summary>Brings bodies and collider attachments up to date after objects were added, removed, (de)activated or re-parented.</summary>
    private void EnsureStructure()
    {
        if (!_structureDirty) return;
        _structureDirty = false;
        foreach (var rb in _bodies)
        {
            var wanted = rb.IsAlive && rb.SceneObject.ActiveInHierarchy;
            if (wanted && rb.Body is null) CreateBody(rb);
            else if (!wanted && rb.Body is not null) DestroyBody(rb);
        }
        foreach (var collider in _colliders)
        {
            var owner = FindOwner(collider);
            var unbuilt = collider.HasShape && collider.Owner is null && collider.StaticBody is null;
            if (owner == collider.Owner && !unbuilt) continue;
            Detach(collider);
            Attach(collider, owner);
        }
        foreach (var rb in _active)
            if (rb.ShapesDirty) RebuildShapes(rb);
    }

    /// <summary>The nearest dynamic body on an ancestor: the one a kinematic body rides on.</summary>
    private static JRigidBody? FindCarrier(Rigidbody rb)
    {
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent)
        {
            var carrier = t.SceneObject.GetComponent<Rigidbody>();
            if (carrier is { Body: { } body, IsKinematic: false }) return body;
        }
        return null;
    }

    /// <summary>Whether one body is kinematic and sits on an object below the other's: it is carried, so the two never touch.</summary>
    private static bool IsCarriedPair(Rigidbody a, Rigidbody b) =>
        a.IsKinematic && IsBelow(a.Transform, b.Transform) || b.IsKinematic && IsBelow(b.Transform, a.Transform);

    private static bool IsBelow(Transform lower, Transform upper)
    {
        for (var t = lower.Parent; t is not null; t = t.Parent)
            if (t == upper) return true;
        return false;
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null }) return rb;
        }
        return null;
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = JitterWorld.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.Friction = ContactFriction;
        body.Orientation = rb.Transform.Rotation.ToJitter();
        body.Position = rb.Transform.Position.ToJitter();
        rb.Body = body;
        rb.ShapesDirty = true;
        rb.AppliedMass = -1f;
        rb.SyncedVersion = rb.Transform.Version;
        var depth = 0;
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent) depth++;
        rb.Depth = depth;
        // Parents first, so writing a parent's pose never moves a child that was already written.
        var at = _active.Count;
        while (at > 0 && _active[at - 1].Depth > depth) at--;
        _active.Insert(at, rb);
        SyncBody(rb);
        var (velocity, angular) = rb.TakeRestingVelocity();
        if (!rb.IsKinematic)
        {
            body.Velocity = velocity.ToJitter();
            body.AngularVelocity = angular.ToJitter();
        }
    }

    private void DestroyBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        foreach (var collider in rb.Colliders)
        {
            if (collider.Shape is not null) _owners.Remove(collider.Shape.ShapeId);
            collider.Shape = null;
            collider.Owner = null;
        }
        foreach (var wheel in rb.Wheels) wheel.Owner = null;
        rb.Colliders.Clear();
        rb.Wheels.Clear();
        rb.Body = null;
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        rb.ForgetRestingVelocity();
        rb.Carried = false;
        // Out of the world it stays where it was last shown, and rejoins from there.
        rb.ShowsInterpolated = false;
        rb.HasStepPose = false;
        _active.Remove(rb);
        _world?.Remove(body);
        _structureDirty = true;
    }

    private void Attach(Collider collider, Rigidbody? owner)
    {
        collider.Owner = owner;
        collider.SyncedVersion = collider.Transform.Version;
        collider.BuiltKey = collider.Key;
        if (owner is not null)
        {
            if (collider is WheelCollider wheel) owner.Wheels.Add(wheel);
            else owner.Colliders.Add(collider);
            owner.ShapesDirty = true;
            return;
        }
        if (!collider.HasShape) return;

        var scale = JitterMath.Abs(collider.Transform.LossyScale);
        var (shape, turn) = collider.CreateShape(scale);
        var placed = Place(shape, collider.Center * scale, turn);
        var body = JitterWorld.CreateRigidBody();
        body.Tag = collider;
        body.Friction = ContactFriction;
        body.AddShape(placed, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Orientation = collider.Transform.Rotation.ToJitter();
        body.Position = collider.Transform.Position.ToJitter();
        collider.StaticBody = body;
        collider.Shape = placed;
        _staticTriggersVersion++;
        collider.BuiltScale = scale;
        _owners[placed.ShapeId] = collider;
    }

    private void Detach(Collider collider)
    {
        var owner = collider.Owner;
        if (owner is not null)
        {
            if (collider is WheelCollider wheel) owner.Wheels.Remove(wheel);
            else owner.Colliders.Remove(collider);
            if (collider.Shape is not null && owner.Body is not null) owner.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            owner.ShapesDirty = true;
            _structureDirty = true;
        }
        if (collider.StaticBody is not null)
        {
            _world?.Remove(collider.StaticBody);
            _staticTriggersVersion++;
        }
        if (collider.Shape is not null) _owners.Remove(collider.Shape.ShapeId);
        collider.StaticBody = null;
        collider.Shape = null;
        collider.Owner = null;
    }

    /// <summary>Rebuilds every shape of a body: centre of mass, offsets, mass and inertia. Keeps the transform where it is.</summary>
    private void RebuildShapes(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        rb.ShapesDirty = false;
        foreach (var shape in body.Shapes) _owners.Remove(shape.ShapeId);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var position = rb.Transform.Position;
        var rotation = rb.Transform.Rotation;
        var inverse = Quaternion.Conjugate(rotation);
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in rb.Colliders)
        {
            collider.BuiltScale = JitterMath.Abs(collider.Transform.LossyScale);
            collider.BuiltOffset = Vector3.Transform(collider.Transform.TransformPoint(collider.Center) - position, inverse);
            collider.BuiltTurn = Quaternion.Normalize(inverse * collider.Transform.Rotation);
            collider.BuiltKey = collider.Key;
            collider.SyncedVersion = collider.Transform.Version;
            if (collider.IsTrigger) continue;
            var v = collider.Volume(collider.BuiltScale);
            weighted += collider.BuiltOffset * v;
            volume += v;
        }
        rb.ComputedCenterOfMass = volume > 0f ? weighted / volume : Vector3.Zero;
        var com = rb.CenterOfMass;
        rb.AppliedCenterOfMass = com;
        rb.AppliedMass = rb.Mass;

        // Solid shapes set the inertia; trigger shapes are added afterwards so they carry no mass.
        _shapeBuffer.Clear();
        foreach (var collider in rb.Colliders)
            if (!collider.IsTrigger) _shapeBuffer.Add(BuildBodyShape(collider, com));
        if (_shapeBuffer.Count > 0)
        {
            body.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(rb.EffectiveMass);
        }
        else
        {
            // No solid shape: the inertia of a ball of diameter 1.
            var inertia = JSymmetricMatrix.Identity * (0.1f * rb.EffectiveMass);
            body.SetMassInertia(inertia, rb.EffectiveMass, false);
        }
        _shapeBuffer.Clear();
        foreach (var collider in rb.Colliders)
            if (collider.IsTrigger) _shapeBuffer.Add(BuildBodyShape(collider, com));
        if (_shapeBuffer.Count > 0) body.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
        _shapeBuffer.Clear();

        body.Orientation = rotation.ToJitter();
        body.Position = (position + Vector3.Transform(com, rotation)).ToJitter();
        rb.SyncedVersion = rb.Transform.Version;
        body.SetActivationState(true);
    }

    private RigidBodyShape BuildBodyShape(Collider collider, Vector3 centerOfMass)
    {
        var (shape, turn) = collider.CreateShape(collider.BuiltScale);
        var placed = Place(shape, collider.BuiltOffset - centerOfMass, Quaternion.Normalize(collider.BuiltTurn * turn));
        collider.Shape = placed;
        _owners[placed.ShapeId] = collider;
        return placed;
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion turn)
    {
        if (offset.LengthSquared() < 1e-12f && MathF.Abs(turn.W) > 0.9999999f) return shape;
        return new TransformedShape(shape, offset.ToJitter(), JMatrix.CreateFromQuaternion(turn.ToJitter()));
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void ReleaseWhenEmpty()
    {
        if (_world is null || _bodies.Count > 0 || _colliders.Count > 0) return;
        // Unmanaged memory of the library's world goes back as soon as the scene holds no physics.
        _world.Dispose();
        _world = null;
        _pairs.Clear();
        _previousPairs.Clear();
        _enters.Clear();
        _exits.Clear();
    }
}
