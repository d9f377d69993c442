using System.Numerics;
using CargoDrift.Engine.SceneFiles;
using Jitter2.Collision.Shapes;

namespace CargoDrift.Engine.Physics;

/// <summary>A sphere collider around <see cref="Collider.Center"/>; the largest axis of the scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in local units, scaled by the largest axis of the object's scale.</summary>
    [ValueRange(0.001, 100_000)]
    public float Radius { get; set; } = 0.5f;

    internal override ShapeKey Key => new(Center, new Vector3(Radius, 0f, 0f), 0, IsTrigger);

    internal override (RigidBodyShape Shape, Quaternion Turn) CreateShape(Vector3 scale) =>
        (new SphereShape(Positive(ScaledRadius(scale))), Quaternion.Identity);

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal float ScaledRadius(Vector3 scale) => MathF.Abs(Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
}
