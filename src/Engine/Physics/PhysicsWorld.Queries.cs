using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CargoDrift.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private int _queryMask;
    private bool _queryTriggers;
    private JRigidBody? _queryExcluded;

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/>, on a layer in
    /// <paramref name="layerMask"/>. A ray that starts inside a collider does not report that collider.
    /// Triggers are skipped unless <paramref name="hitTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!BeginQuery(direction, maxDistance, out var unit)) return false;
        return CastRay(origin, unit, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    /// <summary>Whether the ray meets any collider (see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first, one hit per collider.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!BeginQuery(direction, maxDistance, out var unit)) return Array.Empty<RaycastHit>();
        var o = origin.ToJitter();
        var d = unit.ToJitter();
        _queryCandidates.Clear();
        _world!.DynamicTree.Query(_queryCandidates, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || !Accepts(shape, layerMask, hitTriggers, null, out var collider)) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda)) continue;
            if (lambda > maxDistance || (normal.X == 0f && normal.Y == 0f && normal.Z == 0f)) continue;
            hits.Add(new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider));
        }
        _queryCandidates.Clear();
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>The colliders that overlap a sphere, on layers in <paramref name="layerMask"/>.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool hitTriggers = false)
    {
        if (radius <= 0f || !BeginQuery(Vector3.UnitY, 0f, out _)) return Array.Empty<Collider>();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var reach = new Vector3(radius);
        return Overlap(sphere, Quaternion.Identity, center, new JBoundingBox((center - reach).ToJitter(), (center + reach).ToJitter()), layerMask, hitTriggers);
    }

    /// <summary>The colliders that overlap a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.AllLayers, bool hitTriggers = false)
    {
        halfExtents = JitterMath.Abs(halfExtents);
        if (halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f || !BeginQuery(Vector3.UnitY, 0f, out _)) return Array.Empty<Collider>();
        var box = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        orientation = Quaternion.Normalize(orientation);
        // The world box around the turned box: each axis reaches the sum of the turned half extents.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(box, orientation, center, new JBoundingBox((center - reach).ToJitter(), (center + reach).ToJitter()), layerMask, hitTriggers);
    }

    /// <summary>
    /// The colliders overlapping an axis-aligned box of half extents around <paramref name="center"/>, on every
    /// layer, triggers skipped.
    /// </summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>The ground ray of a wheel: skips the wheel's own body, triggers and the layer that ignores ray casts.</summary>
    internal bool CastWheelRay(Rigidbody body, Vector3 origin, Vector3 direction, float length, out RaycastHit hit) =>
        CastRay(origin, direction, length, LayerMask.DefaultRaycastLayers, false, body.Body, out hit);

    private bool BeginQuery(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        EnsureStructure();
        if (_world is null || maxDistance < 0f || float.IsNaN(maxDistance)) return false;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        unit = direction / length;
        return true;
    }

    private bool CastRay(Vector3 origin, Vector3 unit, float maxDistance, int layerMask, bool hitTriggers, JRigidBody? excluded, out RaycastHit hit)
    {
        hit = default;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryExcluded = excluded;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var tree = _world!.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(origin.ToJitter(), unit.ToJitter(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        else
            // The library's bound is exclusive; a hit exactly at the distance still counts.
            found = tree.RayCast(origin.ToJitter(), unit.ToJitter(), MathF.BitIncrement(maxDistance), _rayPre, _rayPost, out proxy, out normal, out lambda);
        _queryExcluded = null;
        if (!found || proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var collider)) return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && Accepts(shape, _queryMask, _queryTriggers, _queryExcluded, out _);

    // A ray starting inside a shape reports it with a zero normal; such hits do not count.
    private bool RayPostFilter(DynamicTree.RayCastResult result) =>
        result.Normal.X != 0f || result.Normal.Y != 0f || result.Normal.Z != 0f;

    // A static collider is its library body's tag, so only the shapes of bodies need the map.
    private bool TryGetCollider(RigidBodyShape shape, [NotNullWhen(true)] out Collider? collider)
    {
        if (shape.RigidBody?.Tag is Collider alone)
        {
            collider = alone;
            return true;
        }
        return _owners.TryGetValue(shape.ShapeId, out collider);
    }

    private bool Accepts(RigidBodyShape shape, int layerMask, bool hitTriggers, JRigidBody? excluded, out Collider collider)
    {
        if (!TryGetCollider(shape, out collider!)) return false;
        if (excluded is not null && ReferenceEquals(shape.RigidBody, excluded)) return false;
        if (collider.IsTrigger && !hitTriggers) return false;
        return (layerMask & (1 << (collider.SceneObject.Layer & 31))) != 0;
    }

    private Collider[] Overlap<T>(T query, Quaternion orientation, Vector3 position, JBoundingBox bounds, int layerMask, bool hitTriggers)
        where T : struct, ISupportMappable
    {
        _queryCandidates.Clear();
        _world!.DynamicTree.Query(_queryCandidates, bounds);
        var found = new List<Collider>();
        var qo = orientation.ToJitter();
        var qp = position.ToJitter();
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } host) continue;
            if (!Accepts(shape, layerMask, hitTriggers, null, out var collider)) continue;
            var ho = host.Orientation;
            var hp = host.Position;
            if (NarrowPhase.Overlap(query, shape, qo, ho, qp, hp)) found.Add(collider);
        }
        _queryCandidates.Clear();
        return found.ToArray();
    }
}
