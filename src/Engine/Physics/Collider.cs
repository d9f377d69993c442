using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CargoDrift.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest body on its object or an ancestor;
/// without one it is static. Trigger colliders report overlaps through the trigger hooks and never
/// push bodies apart. A disabled collider, or one on an inactive object, is out of the world.
/// </summary>
public abstract class Collider : Behaviour
{
    // Run-time state, owned by the scene's physics world.
    internal int Id;
    internal bool Registered;
    // Has a place in the world's collider list, possibly one left behind after unregistering.
    internal bool Listed;
    // When it last joined the world: the world's collider list is in this order.
    internal long JoinOrder;
    // The last trigger pass that found this static trigger near a body.
    internal int NearPass;
    // Of a body's collider: the static triggers near its tree box, while that box stays in the region searched and the static triggers stay as they were.
    internal List<Collider>? NearTriggers;
    internal JBoundingBox NearRegion;
    internal int NearVersion = -1;
    internal int NearPassSeen = -1;
    internal RigidBodyShape? Shape;
    internal JRigidBody? StaticBody;
    internal Rigidbody? Owner;
    internal ShapeKey BuiltKey;
    internal int SyncedVersion = -1;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltTurn;

    /// <summary>Overlaps are reported through the trigger hooks and never push bodies apart.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    [ValueRange(-1_000_000, 1_000_000)]
    public Vector3 Center { get; set; }

    /// <summary>
    /// Friction coefficient (0 or more) of this collider's contacts. A contact takes the smaller value of
    /// its two colliders, so a slippery collider slides on anything and a grippy one needs a grippy partner.
    /// </summary>
    [ValueRange(0, 100)]
    public float Friction { get; set; } = PhysicsWorld.ContactFriction;

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>The values the shape is built from; a change rebuilds it at the next physics step.</summary>
    internal abstract ShapeKey Key { get; }

    /// <summary>True for colliders that take part in contacts and queries through a shape.</summary>
    internal virtual bool HasShape => true;

    /// <summary>The shape centred on its own origin at the given absolute scale, with the turn that lays it along its axes.</summary>
    internal abstract (RigidBodyShape Shape, Quaternion Turn) CreateShape(Vector3 scale);

    /// <summary>Volume at the given absolute scale, the weight of this collider in the centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Joins the scene's physics world; its shape is built before the next physics step or query.</summary>
    protected internal override void OnEnabled() => SceneObject.Scene.Physics.Register(this);

    /// <summary>Leaves the scene's physics world, so nothing hits or touches it any more.</summary>
    protected internal override void OnDisabled() => SceneObject.Scene.Physics.Unregister(this);

    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
