using System.Numerics;

namespace CargoDrift.Engine.Rendering;

/// <summary>An axis-aligned box given by its corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The box's extent along each axis (Max − Min).</summary>
    public Vector3 Size => Max - Min;

    /// <summary>The smallest box holding <paramref name="points"/>; an empty box at the origin for none.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>The world box around this local box carried by <paramref name="matrix"/> (row vectors).</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        // Arvo's method: each output axis takes the smaller and larger product per input axis.
        var translation = matrix.Translation;
        Vector3 min = translation, max = translation;
        Accumulate(new Vector3(matrix.M11, matrix.M12, matrix.M13), Min.X, Max.X, ref min, ref max);
        Accumulate(new Vector3(matrix.M21, matrix.M22, matrix.M23), Min.Y, Max.Y, ref min, ref max);
        Accumulate(new Vector3(matrix.M31, matrix.M32, matrix.M33), Min.Z, Max.Z, ref min, ref max);
        return new Bounds(min, max);
    }

    /// <summary>The smallest box holding this one and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    private static void Accumulate(Vector3 row, float lo, float hi, ref Vector3 min, ref Vector3 max)
    {
        var a = row * lo;
        var b = row * hi;
        min += Vector3.Min(a, b);
        max += Vector3.Max(a, b);
    }
}
