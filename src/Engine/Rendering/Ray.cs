using System.Numerics;

namespace CargoDrift.Engine.Rendering;

/// <summary>A half-line in world space; <see cref="Direction"/> is of unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
