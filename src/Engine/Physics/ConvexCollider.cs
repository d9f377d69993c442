using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CargoDrift.Engine.Physics;

/// <summary>
/// The convex hull of <see cref="Points"/> (in the object's local space, scaled with it, shifted by
/// <see cref="Collider.Center"/>). One hull has no inner faces: where boxes laid end to end leave an
/// end face just under the surface for a body sliding across the seam to catch on, a hull does not.
/// </summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] _points = [];
    private int _version;

    /// <summary>The hull's points; points inside the hull are allowed. At least four, not all in one plane.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => _points;
        set
        {
            _points = [.. value];
            _version++;
        }
    }

    internal override ShapeKey Key => new(Center, Vector3.Zero, 0, IsTrigger, _version);

    internal override (RigidBodyShape Shape, Quaternion Turn) CreateShape(Vector3 scale) =>
        (new PointCloudShape(_points.Select(p => (p * scale).ToJitter()).ToArray()), Quaternion.Identity);

    internal override float Volume(Vector3 scale)
    {
        var shape = (PointCloudShape)CreateShape(scale).Shape;
        shape.CalculateMassInertia(out var _, out var _, out var mass);
        // Unit density: the mass is the volume.
        return mass;
    }
}
