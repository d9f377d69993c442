using System.Numerics;
using Jitter2.LinearMath;

namespace CargoDrift.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private bool _ownFriction;

    /// <summary>
    /// Advances the simulation by one fixed step of game time: code changes go in (moved transforms,
    /// settings, kinematic moves, wheels), the library steps, poses come out to the transforms, then
    /// trigger overlaps are compared with the last step's.
    /// </summary>
    internal void Step(float fixedDelta)
    {
        if (fixedDelta <= 0f) return;
        EnsureStructure();
        PollActivation();
        if (_world is null) return;
        EnsureStructure();

        SyncIn(fixedDelta);
        SimulateWheels(fixedDelta);
        _world.Gravity = Gravity.ToJitter();
        _world.Step(fixedDelta, MultiThreaded);
        SyncOut(fixedDelta);
        DetectTriggers();
    }

    /// <summary>A body whose object was switched off (or on) without its colliders noticing still has to leave (or join).</summary>
    private void PollActivation()
    {
        foreach (var rb in _bodies)
        {
            var wanted = rb.IsAlive && rb.SceneObject.ActiveInHierarchy;
            if (wanted == rb.Body is not null) continue;
            _structureDirty = true;
            return;
        }
    }

    private void SyncIn(float dt)
    {
        _hasTriggers = false;
        _ownFriction = false;
        foreach (var rb in _active)
        {
            var body = rb.Body!;
            SyncBody(rb);
            if (!rb.ShapesDirty && ShapesChanged(rb)) RebuildShapes(rb);
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                PlaceAtTransform(rb, body);
                rb.SyncedVersion = rb.Transform.Version;
            }
            if (rb.IsKinematic) BeginKinematicMove(rb, body, dt);
            RecordStepStart(rb);
            foreach (var collider in rb.Colliders)
            {
                _hasTriggers |= collider.IsTrigger;
                _ownFriction |= collider.Friction != ContactFriction;
            }
        }
        foreach (var collider in _colliders)
        {
            if (collider.StaticBody is null) continue;
            _hasTriggers |= collider.IsTrigger;
            _ownFriction |= collider.Friction != ContactFriction;
            var moved = collider.Transform.Version != collider.SyncedVersion;
            if (!moved && collider.Key == collider.BuiltKey) continue;
            if (collider.Key != collider.BuiltKey || JitterMath.Abs(collider.Transform.LossyScale) != collider.BuiltScale)
            {
                Detach(collider);
                Attach(collider, null);
                continue;
            }
            collider.StaticBody.Orientation = collider.Transform.Rotation.ToJitter();
            collider.StaticBody.Position = collider.Transform.Position.ToJitter();
            collider.SyncedVersion = collider.Transform.Version;
            NoteStaticMove(collider);
        }
    }

    /// <summary>
    /// The library combines the friction of two bodies; ours belongs to colliders and a contact takes
    /// the smaller one. Written before every substep, so contacts made in this step get it too.
    /// </summary>
    private void ApplyContactFriction()
    {
        if (!_ownFriction) return;
        foreach (ref var contact in _world!.RawData.ActiveContacts)
        {
            if (!_owners.TryGetValue(contact.Key.Key1, out var a) || !_owners.TryGetValue(contact.Key.Key2, out var b)) continue;
            contact.Friction = MathF.Max(0f, MathF.Min(a.Friction, b.Friction));
        }
    }

    /// <summary>Whether a configured value, the scale or the pose relative to the body of one of its colliders changed.</summary>
    private static bool ShapesChanged(Rigidbody rb)
    {
        var rotation = rb.Transform.Rotation;
        foreach (var collider in rb.Colliders)
        {
            if (collider.Key != collider.BuiltKey) return true;
            if (collider.Transform.Version == collider.SyncedVersion) continue;
            collider.SyncedVersion = collider.Transform.Version;
            if (collider.Transform == rb.Transform) continue;
            var inverse = Quaternion.Conjugate(rotation);
            var offset = Vector3.Transform(collider.Transform.TransformPoint(collider.Center) - rb.Transform.Position, inverse);
            var turn = inverse * collider.Transform.Rotation;
            if (Vector3.DistanceSquared(offset, collider.BuiltOffset) > 1e-10f) return true;
            if (MathF.Abs(Quaternion.Dot(turn, collider.BuiltTurn)) < 0.9999999f) return true;
            if (JitterMath.Abs(collider.Transform.LossyScale) != collider.BuiltScale) return true;
        }
        return false;
    }

    private static void BeginKinematicMove(Rigidbody rb, Jitter2.Dynamics.RigidBody body, float dt)
    {
        if (rb.MoveTarget is { } target)
        {
            var from = rb.Transform.Position;
            body.Velocity = ((target - from) / dt).ToJitter();
            body.SetActivationState(true);
        }
        if (rb.RotateTarget is { } goal)
        {
            var delta = Quaternion.Normalize(goal * Quaternion.Conjugate(rb.Transform.Rotation));
            if (delta.W < 0f) delta = -delta;
            var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var sin = MathF.Sqrt(MathF.Max(1f - delta.W * delta.W, 0f));
            var axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
            body.AngularVelocity = (axis * (angle / dt)).ToJitter();
            body.SetActivationState(true);
        }
    }

    private void SimulateWheels(float dt)
    {
        foreach (var rb in _active)
        {
            if (rb.Wheels.Count == 0 || rb.IsKinematic) continue;
            foreach (var wheel in rb.Wheels) wheel.Simulate(this, rb, rb.Wheels.Count, dt);
            foreach (var wheel in rb.Wheels) wheel.ApplyPush(this, rb, dt);
        }
    }

    private void SyncOut(float dt)
    {
        // Parents come first, so when a body is reached here its transform has moved since the step
        // began only if an ancestor's pose was just written. Versions are taken as each body is done:
        // a body whose ancestor is written later still differs, and is brought along at the next step.
        foreach (var rb in _active)
        {
            var body = rb.Body!;
            var carried = rb.Transform.Version != rb.SyncedVersion;
            if (rb.IsKinematic)
            {
                rb.Carried = false;
                if (!EndKinematicMove(rb, body))
                {
                    // Without a move this step it stands where its object put it; writing its pose back
                    // would pull a body riding on a moving parent back to where the step began.
                    if (carried)
                    {
                        PlaceAtTransform(rb, body);
                        RecordCarriedMotion(rb, body);
                        rb.SyncedVersion = rb.Transform.Version;
                    }
                    continue;
                }
            }
            else if (carried && !body.IsActive)
            {
                // A resting body stays where it rests when the body above it moves on.
                WritePose(rb, body);
                rb.SyncedVersion = rb.Transform.Version;
                continue;
            }
            if (!body.IsActive) continue;
            if (!rb.IsKinematic)
            {
                // The documented drag rule: v × 1 / (1 + drag × dt) after every step. Written to the raw
                // data because the velocity setters count as a disturbance and would keep the body awake.
                ref var data = ref body.Data;
                if (rb.Drag > 0f) data.Velocity *= 1f / (1f + rb.Drag * dt);
                if (rb.AngularDrag > 0f) data.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
            }
            WritePose(rb, body);
            rb.SyncedVersion = rb.Transform.Version;
        }
        foreach (var rb in _active)
        {
            RecordStepEnd(rb);
            foreach (var collider in rb.Colliders) collider.SyncedVersion = collider.Transform.Version;
        }
    }

    private static void WritePose(Rigidbody rb, Jitter2.Dynamics.RigidBody body)
    {
        var rotation = body.Orientation.ToNumerics();
        var position = body.Position.ToNumerics() - Vector3.Transform(rb.AppliedCenterOfMass, rotation);
        rb.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Remembers the motion of the body's point on the dynamic body that carried it, for when it is let go.</summary>
    private static void RecordCarriedMotion(Rigidbody rb, Jitter2.Dynamics.RigidBody body)
    {
        if (FindCarrier(rb) is not { } carrier) return;
        var angular = carrier.AngularVelocity;
        rb.CarriedVelocity = (carrier.Velocity + JVector.Cross(angular, body.Position - carrier.Position)).ToNumerics();
        rb.CarriedAngularVelocity = angular.ToNumerics();
        rb.Carried = true;
    }

    private static void PlaceAtTransform(Rigidbody rb, Jitter2.Dynamics.RigidBody body)
    {
        var rotation = rb.Transform.Rotation;
        // Each pose setter moves the body in the broad phase; the orientation goes in raw so the
        // position's move, which reads it, is the only one.
        body.Data.Orientation = rotation.ToJitter();
        body.Position = (rb.Transform.Position + Vector3.Transform(rb.AppliedCenterOfMass, rotation)).ToJitter();
        body.SetActivationState(true);
    }

    /// <summary>Lands a kinematic move on its targets; false when there was none this step.</summary>
    private static bool EndKinematicMove(Rigidbody rb, Jitter2.Dynamics.RigidBody body)
    {
        if (rb.MoveTarget is null && rb.RotateTarget is null) return false;
        // Land exactly on the targets and stop: a kinematic move lasts one step.
        var rotation = rb.RotateTarget ?? body.Orientation.ToNumerics();
        var position = rb.MoveTarget is { } target
            ? target + Vector3.Transform(rb.AppliedCenterOfMass, rotation)
            : body.Position.ToNumerics();
        body.Orientation = rotation.ToJitter();
        body.Position = position.ToJitter();
        if (rb.MoveTarget is not null) body.Velocity = JVector.Zero;
        if (rb.RotateTarget is not null) body.AngularVelocity = JVector.Zero;
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        return true;
    }
}
