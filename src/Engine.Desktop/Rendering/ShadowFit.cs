using System.Numerics;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map is spent: the part of the camera's view, out to the shadow distance,
/// that lies between the lowest and the highest surface that receives shadows (up to the camera's
/// own height), as a square in the sun's view. The square's size comes in whole steps and its centre
/// in whole groups of texels, so shadow edges hold still as the camera moves and the map of the static
/// casters is kept until a step is crossed.
/// </summary>
internal static class ShadowFit
{
    /// <summary>The centre is moved in groups of this many texels.</summary>
    private const int TexelsPerMove = 16;

    /// <summary>The square's half side grows and shrinks in steps of this share of the shadow distance.</summary>
    private const float SizeStepShare = 1f / 16f;

    /// <summary>The sun's square: centre and half side across the light, centre and half depth along it.</summary>
    public readonly record struct Area(Vector3 Focus, float Half, float DepthHalf);

    /// <summary>
    /// Fits the square to the view slice whose corners are given (four on the near plane, then the four
    /// behind them on the far plane, each four in order around the rectangle), cut to heights
    /// <paramref name="low"/> to <paramref name="high"/>; null when that cut is empty.
    /// </summary>
    public static Area? Fit(ReadOnlySpan<Vector3> corners, float low, float high, Quaternion sun, float distance, int mapSize)
    {
        Span<Vector3> points = stackalloc Vector3[48];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            count = Cut(corners[i], corners[(i + 1) % 4], low, high, points, count);
            count = Cut(corners[4 + i], corners[4 + (i + 1) % 4], low, high, points, count);
            count = Cut(corners[i], corners[4 + i], low, high, points, count);
        }
        if (count == 0) return null;

        var right = Vector3.Transform(Vector3.UnitX, sun);
        var up = Vector3.Transform(Vector3.UnitY, sun);
        var along = Vector3.Transform(Vector3.UnitZ, sun);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points[..count])
        {
            var l = new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, along));
            min = Vector3.Min(min, l);
            max = Vector3.Max(max, l);
        }
        var sizeStep = MathF.Max(0.5f, distance * SizeStepShare);
        var extent = (max - min) * 0.5f;
        // Room for the centre's move of up to half a group of texels.
        var half = Steps(MathF.Max(extent.X, extent.Y) / (1f - (float)TexelsPerMove / mapSize), sizeStep);
        var depthHalf = Steps(extent.Z, sizeStep);
        var move = 2f * half / mapSize * TexelsPerMove;
        var centre = (min + max) * 0.5f;
        var focus = right * Snap(centre.X, move) + up * Snap(centre.Y, move) + along * Snap(centre.Z, move);
        return new Area(focus, half, MathF.Max(depthHalf, half));
    }

    /// <summary>Adds the parts of segment a–b's end points and crossings that lie between the two heights.</summary>
    private static int Cut(Vector3 a, Vector3 b, float low, float high, Span<Vector3> points, int count)
    {
        if (a.Y >= low && a.Y <= high) points[count++] = a;
        if (b.Y >= low && b.Y <= high) points[count++] = b;
        if ((a.Y - low) * (b.Y - low) < 0f) points[count++] = Vector3.Lerp(a, b, (low - a.Y) / (b.Y - a.Y));
        if ((a.Y - high) * (b.Y - high) < 0f) points[count++] = Vector3.Lerp(a, b, (high - a.Y) / (b.Y - a.Y));
        return count;
    }

    private static float Steps(float value, float step) => MathF.Max(1f, MathF.Ceiling(value / step)) * step;

    private static float Snap(float value, float step) => MathF.Round(value / step) * step;
}
