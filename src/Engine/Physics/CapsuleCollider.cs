using System.Numerics;
using CargoDrift.Engine.SceneFiles;
using Jitter2.Collision.Shapes;

namespace CargoDrift.Engine.Physics;

/// <summary>
/// A capsule collider around <see cref="Collider.Center"/>: total <see cref="Height"/> (end caps included,
/// never less than the diameter) along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in local units, scaled by the larger of the two scale axes across the capsule.</summary>
    [ValueRange(0.001, 100_000)]
    public float Radius { get; set; } = 0.5f;

    /// <summary>Total length in local units, end caps included, scaled along <see cref="Direction"/>.</summary>
    [ValueRange(0, 100_000)]
    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    [ValueRange(0, 2)]
    public int Direction { get; set; } = 1;

    internal override ShapeKey Key => new(Center, new Vector3(Radius, Height, 0f), Direction, IsTrigger);

    internal override (RigidBodyShape Shape, Quaternion Turn) CreateShape(Vector3 scale)
    {
        var (radius, height) = Scaled(scale);
        var shape = new CapsuleShape(Positive(radius), MathF.Max(height - 2f * radius, 0f));
        // The library's capsule lies along y; turn it onto the configured axis.
        var turn = Direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return (shape, turn);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        return MathF.PI * r * r * (h - 2f * r) + 4f / 3f * MathF.PI * r * r * r;
    }

    private (float Radius, float Height) Scaled(Vector3 scale)
    {
        scale = JitterMath.Abs(scale);
        var (along, across) = Direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = MathF.Abs(Radius) * across;
        return (radius, MathF.Max(MathF.Abs(Height) * along, 2f * radius));
    }
}
