using System.Numerics;
using CargoDrift.Engine.SceneFiles;
using Jitter2.Collision.Shapes;

namespace CargoDrift.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> full extents along the object's local axes, around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extents along the object's local axes, in local units (the object's scale applies).</summary>
    [ValueRange(0.001, 100_000)]
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ShapeKey Key => new(Center, Size, 0, IsTrigger);

    internal override (RigidBodyShape Shape, Quaternion Turn) CreateShape(Vector3 scale)
    {
        var size = Size * scale;
        return (new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z)), Quaternion.Identity);
    }

    internal override float Volume(Vector3 scale)
    {
        var size = JitterMath.Abs(Size * scale);
        return size.X * size.Y * size.Z;
    }
}
