using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>Vector helpers; the setters and adders return changed copies.</summary>
public static class VectorExtensionMethods
{
    /// <summary>The first of the points nearest to <paramref name="position"/>; (0, 0, 0) for none.</summary>
    public static Vector3 GetClosest(this Vector3 position, IEnumerable<Vector3> otherPositions)
    {
        var result = Vector3.Zero;
        var best = float.PositiveInfinity;
        foreach (var point in otherPositions)
        {
            var distance = Vector3.DistanceSquared(point, position);
            if (distance < best)
            {
                best = distance;
                result = point;
            }
        }
        return result;
    }

    /// <summary>The point halfway between the two.</summary>
    public static Vector3 GetMidPoint(this Vector3 first, Vector3 second) => (first + second) * 0.5f;

    /// <summary>The object's −y axis in world space.</summary>
    public static Vector3 down(this Transform t) => -t.Up;

    /// <summary>The object's −x axis in world space.</summary>
    public static Vector3 left(this Transform t) => -t.Right;

    /// <summary>The object's −z axis in world space.</summary>
    public static Vector3 backward(this Transform t) => -t.Forward;

    /// <summary>The distance between the two points.</summary>
    public static float GetDistanceTo(this Vector3 first, Vector3 second) => Vector3.Distance(first, second);

    /// <summary>The x and y of the vector; z is dropped.</summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>The 3D vector (x, y, <paramref name="z"/>).</summary>
    public static Vector3 ToVector3(this Vector2 v, float z) => new(v.X, v.Y, z);

    /// <summary>A copy with x replaced.</summary>
    public static Vector3 SetX(this Vector3 v, float value) => v with { X = value };

    /// <summary>A copy with y replaced.</summary>
    public static Vector3 SetY(this Vector3 v, float value) => v with { Y = value };

    /// <summary>A copy with z replaced.</summary>
    public static Vector3 SetZ(this Vector3 v, float value) => v with { Z = value };

    /// <summary>A copy with x replaced.</summary>
    public static Vector2 SetX(this Vector2 v, float value) => v with { X = value };

    /// <summary>A copy with y replaced.</summary>
    public static Vector2 SetY(this Vector2 v, float value) => v with { Y = value };

    /// <summary>The 3D vector (x, y, <paramref name="z"/>).</summary>
    public static Vector3 SetZ(this Vector2 v, float z) => new(v.X, v.Y, z);

    /// <summary>A copy with <paramref name="value"/> added to x.</summary>
    public static Vector3 AddX(this Vector3 v, float value) => v with { X = v.X + value };

    /// <summary>A copy with <paramref name="value"/> added to y.</summary>
    public static Vector3 AddY(this Vector3 v, float value) => v with { Y = v.Y + value };

    /// <summary>A copy with <paramref name="value"/> added to z.</summary>
    public static Vector3 AddZ(this Vector3 v, float value) => v with { Z = v.Z + value };

    /// <summary>A copy with <paramref name="value"/> added to x.</summary>
    public static Vector2 AddX(this Vector2 v, float value) => v with { X = v.X + value };

    /// <summary>A copy with <paramref name="value"/> added to y.</summary>
    public static Vector2 AddY(this Vector2 v, float value) => v with { Y = v.Y + value };
}
