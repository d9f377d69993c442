using CargoDrift.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CargoDrift.Engine.Physics;

// Trigger overlaps: found after each step, reported through the behaviours' trigger hooks.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private HashSet<ColliderPair> _pairs = new();
    private HashSet<ColliderPair> _previousPairs = new();
    private readonly List<ColliderPair> _enters = new();
    private readonly List<ColliderPair> _exits = new();
    private readonly List<ColliderPair> _dispatching = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly List<Collider> _checkedTriggers = new();
    private static readonly Comparison<Collider> ByJoinOrder = static (a, b) => a.JoinOrder.CompareTo(b.JoinOrder);
    private int _triggerPass;
    // Grows whenever a static collider joins, leaves or moves: the near-trigger answers kept by body colliders then expire.
    private int _staticTriggersVersion;
    private readonly List<(Collider Collider, bool Joins)> _switchedInHooks = new();
    private bool _hasTriggers;
    private bool _inTriggerHooks;

    // Far above float rounding at the coordinates of a level (a few thousand units).
    private const float NearMargin = 0.01f;

    /// <summary>
    /// Calls the trigger hooks for the overlaps that began or ended in the last step: exits first, then
    /// entries, each to both sides. Colliders a hook switches on or off (itself, its object or any
    /// other) join or leave the world only after the last hook: every hook sees the colliders as the
    /// step left them (<see cref="Collider.AttachedRigidbody"/> included), and every overlap found is
    /// reported to both sides. A collider that leaves ends its overlaps without exit calls.
    /// </summary>
    internal void DispatchTriggers()
    {
        if (_exits.Count == 0 && _enters.Count == 0) return;
        // Copied out first: the switches applied after the hooks edit the pair sets.
        _dispatching.Clear();
        _dispatching.AddRange(_exits);
        var exitCount = _dispatching.Count;
        _dispatching.AddRange(_enters);
        _exits.Clear();
        _enters.Clear();
        _inTriggerHooks = true;
        try
        {
            for (var i = 0; i < _dispatching.Count; i++)
            {
                var pair = _dispatching[i];
                var entered = i >= exitCount;
                Notify(pair.A, pair.B, entered);
                Notify(pair.B, pair.A, entered);
            }
        }
        finally
        {
            _inTriggerHooks = false;
            _dispatching.Clear();
            ApplySwitchesFromHooks();
        }
    }

    /// <summary>True when a trigger hook is running: the collider's switch is kept for after the hooks.</summary>
    private bool HoldForTriggerHooks(Collider collider, bool joins)
    {
        if (!_inTriggerHooks) return false;
        _switchedInHooks.Add((collider, joins));
        return true;
    }

    // In the order the hooks made them: a collider switched off and on again leaves and rejoins.
    private void ApplySwitchesFromHooks()
    {
        for (var i = 0; i < _switchedInHooks.Count; i++)
        {
            var (collider, joins) = _switchedInHooks[i];
            if (joins) Register(collider);
            else Unregister(collider);
        }
        _switchedInHooks.Clear();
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
            CollectCheckedTriggers(tree);
            foreach (var trigger in _checkedTriggers)
            {
                if (!trigger.IsTrigger || trigger.Shape is not { RigidBody: { } hostA } shapeA) continue;
                var box = shapeA.WorldBoundingBox;
                _candidates.Clear();
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape shapeB || ReferenceEquals(shapeB, shapeA)) continue;
                    if (!TryGetCollider(shapeB, out var other) || shapeB.RigidBody is not { } hostB) continue;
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
            _checkedTriggers.Clear();
        }
        foreach (var pair in _pairs)
            if (!_previousPairs.Contains(pair)) _enters.Add(pair);
        foreach (var pair in _previousPairs)
            if (!_pairs.Contains(pair)) _exits.Add(pair);
    }

    /// <summary>
    /// The triggers whose overlaps are looked for: those of bodies, and the static ones near a body
    /// (<see cref="CollectStaticTriggersNearBodies"/>); a static trigger only pairs with colliders of
    /// bodies, so one far from all of them is passed over. Sorted into the order of the world's
    /// collider list, as the order the pairs are found in is the order of the trigger calls. A level
    /// has hundreds of static colliders; walking all of them every step cost more than the checks.
    /// </summary>
    private void CollectCheckedTriggers(DynamicTree tree)
    {
        _checkedTriggers.Clear();
        _triggerPass++;
        CollectStaticTriggersNearBodies(tree);
        foreach (var rb in _active)
            foreach (var collider in rb.Colliders)
                if (collider.IsTrigger) _checkedTriggers.Add(collider);
        if (_checkedTriggers.Count > 1) _checkedTriggers.Sort(ByJoinOrder);
    }

    /// <summary>
    /// The static triggers whose tree boxes touch the tree box of a body's collider, grown by a small
    /// margin: a superset of those whose own query would find a body's collider. Asked from the few
    /// bodies' side, as the static triggers of a level are many. A tree box stays put while its body
    /// moves inside it (and while it sleeps), so each collider keeps its answer until its box or any
    /// static trigger changes.
    /// </summary>
    private void CollectStaticTriggersNearBodies(DynamicTree tree)
    {
        var nodes = tree.Nodes;
        foreach (var rb in _active)
        {
            foreach (var collider in rb.Colliders)
            {
                if (collider.Shape is not { } shape) continue;
                var at = ((IDynamicTreeProxy)shape).NodePtr;
                if (at < 0 || at >= nodes.Length) continue;
                var box = nodes[at].ExpandedBox.AsJBoundingBox();
                var near = collider.NearTriggers ??= new List<Collider>();
                if (collider.NearVersion != _staticTriggersVersion || !SameBox(collider.NearBox, box)) FindNearTriggers(tree, collider, box, near);
                foreach (var found in near)
                {
                    if (found.NearPass == _triggerPass) continue;
                    found.NearPass = _triggerPass;
                    _checkedTriggers.Add(found);
                }
            }
        }
    }

    private void FindNearTriggers(DynamicTree tree, Collider collider, JBoundingBox box, List<Collider> near)
    {
        near.Clear();
        var margin = new JVector(NearMargin);
        _candidates.Clear();
        tree.Query(_candidates, new JBoundingBox(box.Min - margin, box.Max + margin));
        foreach (var proxy in _candidates)
        {
            if (proxy is RigidBodyShape shape && TryGetCollider(shape, out var found) && found is { IsTrigger: true, Owner: null })
                near.Add(found);
        }
        collider.NearBox = box;
        collider.NearVersion = _staticTriggersVersion;
    }

    private static bool SameBox(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X == b.Min.X && a.Min.Y == b.Min.Y && a.Min.Z == b.Min.Z && a.Max.X == b.Max.X && a.Max.Y == b.Max.Y && a.Max.Z == b.Max.Z;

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

    // Most bodies have no trigger collider at all, and then none of their shapes is looked up.
    private bool IsTriggerShape(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (shape.RigidBody?.Tag is Rigidbody { HasTriggerCollider: false }) return false;
        return TryGetCollider(shape, out var collider) && collider.IsTrigger;
    }

    /// <summary>Keeps kinematic bodies out of contact with the bodies that carry them.</summary>
    private sealed class CarriedPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape { RigidBody.Tag: Rigidbody a } || proxyB is not RigidBodyShape { RigidBody.Tag: Rigidbody b }
            || !(a.IsKinematic || b.IsKinematic) || !IsCarriedPair(a, b);
    }
}
