using System.Numerics;
using CargoDrift.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CargoDrift.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private HashSet<ColliderPair> _pairs = new();
    private HashSet<ColliderPair> _previousPairs = new();
    private readonly List<ColliderPair> _enters = new();
    private readonly List<ColliderPair> _exits = new();
    private readonly List<ColliderPair> _dispatching = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly HashSet<Collider> _staticTriggersNearBodies = new();
    private bool _hasTriggers;
    private bool _ownFriction;

    // Far above float rounding at the coordinates of a level (a few thousand units).
    private const float NearMargin = 0.01f;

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

    /// <summary>Calls the trigger hooks for the overlaps that began or ended in the last step: exits first, then entries.</summary>
    internal void DispatchTriggers()
    {
        if (_exits.Count == 0 && _enters.Count == 0) return;
        // Copied out first: a hook may deactivate colliders, which edits the pair sets.
        _dispatching.Clear();
        _dispatching.AddRange(_exits);
        var exitCount = _dispatching.Count;
        _dispatching.AddRange(_enters);
        _exits.Clear();
        _enters.Clear();
        for (var i = 0; i < _dispatching.Count; i++)
        {
            var pair = _dispatching[i];
            var entered = i >= exitCount;
            Notify(pair.A, pair.B, entered);
            Notify(pair.B, pair.A, entered);
        }
        _dispatching.Clear();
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

    /// <summary>
    /// Finds every overlap of a trigger collider with another collider where at least one side
    /// belongs to a body (kinematic or dynamic), and queues the entries and exits since the last step.
    /// </summary>
    private void DetectTriggers()
    {
        (_previousPairs, _pairs) = (_pairs, _previousPairs);
        _pairs.Clear();
        if (_hasTriggers)
        {
            var tree = _world!.DynamicTree;
            CollectStaticTriggersNearBodies(tree);
            foreach (var trigger in _colliders)
            {
                if (!trigger.IsTrigger || trigger.Shape is not { RigidBody: { } hostA } shapeA) continue;
                var box = shapeA.WorldBoundingBox;
                // A static trigger only pairs with colliders of bodies; when no body's tree box comes
                // near it, its query could only return shapes the loop below turns away.
                if (trigger.Owner is null && !_staticTriggersNearBodies.Contains(trigger)) continue;
                _candidates.Clear();
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape shapeB || ReferenceEquals(shapeB, shapeA)) continue;
                    if (!_owners.TryGetValue(shapeB.ShapeId, out var other) || shapeB.RigidBody is not { } hostB) continue;
                    if (ReferenceEquals(hostA, hostB)) continue;
                    if (trigger.Owner is null && other.Owner is null) continue;
                    // Two triggers find each other twice; the one with the lower id keeps the pair.
                    if (other.IsTrigger && other.Id < trigger.Id) continue;
                    var pair = ColliderPair.Of(trigger, other);
                    // Nothing moved between two resting (or static) sides, so last step's answer stands.
                    if (!hostA.IsActive && !hostB.IsActive && _previousPairs.Contains(pair))
                    {
                        _pairs.Add(pair);
                        continue;
                    }
                    var orientationA = hostA.Orientation;
                    var orientationB = hostB.Orientation;
                    var positionA = hostA.Position;
                    var positionB = hostB.Position;
                    if (NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB)) _pairs.Add(pair);
                }
            }
            _candidates.Clear();
        }
        foreach (var pair in _pairs)
            if (!_previousPairs.Contains(pair)) _enters.Add(pair);
        foreach (var pair in _previousPairs)
            if (!_pairs.Contains(pair)) _exits.Add(pair);
    }

    /// <summary>
    /// The static triggers whose tree boxes touch the tree box of a body's collider, grown by a small
    /// margin: a superset of those whose own query would find a body's collider. Asked from the few
    /// bodies' side, as the static triggers of a level are many.
    /// </summary>
    private void CollectStaticTriggersNearBodies(DynamicTree tree)
    {
        _staticTriggersNearBodies.Clear();
        var nodes = tree.Nodes;
        var margin = new JVector(NearMargin);
        foreach (var rb in _active)
        {
            foreach (var collider in rb.Colliders)
            {
                if (collider.Shape is not { } shape) continue;
                var at = ((IDynamicTreeProxy)shape).NodePtr;
                if (at < 0 || at >= nodes.Length) continue;
                var box = nodes[at].ExpandedBox.AsJBoundingBox();
                _candidates.Clear();
                tree.Query(_candidates, new JBoundingBox(box.Min - margin, box.Max + margin));
                foreach (var proxy in _candidates)
                {
                    if (proxy is RigidBodyShape near && _owners.TryGetValue(near.ShapeId, out var found) && found is { IsTrigger: true, Owner: null })
                        _staticTriggersNearBodies.Add(found);
                }
            }
        }
    }

    /// <summary>A collider that leaves the world ends its overlaps without exit calls: its object is gone or switched off.</summary>
    private void DropPairsOf(Collider collider)
    {
        if (_pairs.Count == 0 && _enters.Count == 0 && _exits.Count == 0) return;
        _pairs.RemoveWhere(p => p.Involves(collider));
        _enters.RemoveAll(p => p.Involves(collider));
        _exits.RemoveAll(p => p.Involves(collider));
    }

    /// <summary>Calls the hook on the behaviours of the collider's object, then of its body's object when that is another one.</summary>
    private void Notify(Collider self, Collider other, bool entered)
    {
        _receivers.Clear();
        Collect(self.SceneObject);
        var bodyObject = self.Owner?.SceneObject;
        if (bodyObject is not null && bodyObject != self.SceneObject) Collect(bodyObject);
        foreach (var receiver in _receivers)
        {
            if (!receiver.IsActiveAndEnabled) continue;
            try
            {
                if (entered) receiver.OnTriggerEntered(other);
                else receiver.OnTriggerExited(other);
            }
            catch (Exception failure)
            {
                _scene.Engine.Log.Error(failure.ToString());
            }
        }
        _receivers.Clear();
    }

    private void Collect(SceneObject obj)
    {
        foreach (var component in obj.Components)
            if (component is Behaviour behaviour) _receivers.Add(behaviour);
    }

    /// <summary>
    /// Keeps trigger shapes out of the contact solver (their overlaps are found separately), and
    /// kinematic bodies out of contact with the bodies that carry them.
    /// </summary>
    private sealed class TriggerPairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (physics._hasTriggers && (IsTrigger(proxyA) || IsTrigger(proxyB))) return false;
            if (proxyA is RigidBodyShape { RigidBody.Tag: Rigidbody a } && proxyB is RigidBodyShape { RigidBody.Tag: Rigidbody b }
                && (a.IsKinematic || b.IsKinematic) && IsCarriedPair(a, b)) return false;
            return true;
        }

        private bool IsTrigger(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape shape && physics._owners.TryGetValue(shape.ShapeId, out var collider) && collider.IsTrigger;
    }
}
