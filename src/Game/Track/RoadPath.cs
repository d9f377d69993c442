using System.Numerics;

namespace CargoDrift.Game.Track;

/// <summary>
/// The centre line of a road as x over z: a smooth curve through control points (x, z) with z rising.
/// Each point's slope comes from its neighbours, but a point that is a turning point of the road, or the
/// first or last one, is crossed straight ahead, so apexes do not overshoot. Before the first and after
/// the last point the road runs straight along +z.
/// </summary>
public sealed class RoadPath
{
    private readonly Vector2[] _points;
    private readonly float[] _slopes;

    /// <summary>Builds the curve; the z values (the Y of each point) must rise strictly.</summary>
    public RoadPath(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) throw new ArgumentException("A road needs at least two points.", nameof(points));
        _points = points.ToArray();
        for (var i = 1; i < _points.Length; i++)
            if (_points[i].Y <= _points[i - 1].Y)
                throw new ArgumentException($"Road point {i} does not lie ahead of point {i - 1} (z must rise).", nameof(points));
        _slopes = new float[_points.Length];
        for (var i = 1; i < _points.Length - 1; i++)
        {
            var before = _points[i].X - _points[i - 1].X;
            var after = _points[i + 1].X - _points[i].X;
            _slopes[i] = before * after <= 0f ? 0f : (_points[i + 1].X - _points[i - 1].X) / (_points[i + 1].Y - _points[i - 1].Y);
        }
    }

    /// <summary>z of the first control point.</summary>
    public float StartZ => _points[0].Y;

    /// <summary>z of the last control point.</summary>
    public float EndZ => _points[^1].Y;

    /// <summary>The control points (x, z).</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>x of the centre line at <paramref name="z"/>.</summary>
    public float CenterX(float z)
    {
        var (i, t, h) = Locate(z);
        if (i < 0) return z < StartZ ? _points[0].X : _points[^1].X;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * _points[i].X + (t3 - 2f * t2 + t) * h * _slopes[i]
             + (-2f * t3 + 3f * t2) * _points[i + 1].X + (t3 - t2) * h * _slopes[i + 1];
    }

    /// <summary>dx/dz of the centre line: the sideways units per unit forward.</summary>
    public float Slope(float z)
    {
        var (i, t, h) = Locate(z);
        if (i < 0) return 0f;
        var t2 = t * t;
        var dx = (6f * t2 - 6f * t) * _points[i].X + (3f * t2 - 4f * t + 1f) * h * _slopes[i]
               + (-6f * t2 + 6f * t) * _points[i + 1].X + (3f * t2 - 2f * t) * h * _slopes[i + 1];
        return dx / h;
    }

    /// <summary>d²x/dz²: positive where the road bends toward +x.</summary>
    public float Bend(float z)
    {
        var (i, t, h) = Locate(z);
        if (i < 0) return 0f;
        var ddx = (12f * t - 6f) * _points[i].X + (6f * t - 4f) * h * _slopes[i]
                + (-12f * t + 6f) * _points[i + 1].X + (6f * t - 2f) * h * _slopes[i + 1];
        return ddx / (h * h);
    }

    /// <summary>The point of the centre line at <paramref name="z"/>, on the ground (y = 0).</summary>
    public Vector3 PointAt(float z) => new(CenterX(z), 0f, z);

    /// <summary>The unit direction of travel at <paramref name="z"/> in the ground plane.</summary>
    public Vector3 ForwardAt(float z) => Vector3.Normalize(new Vector3(Slope(z), 0f, 1f));

    /// <summary>The unit direction to the right of travel at <paramref name="z"/>.</summary>
    public Vector3 RightAt(float z)
    {
        var f = ForwardAt(z);
        return new Vector3(f.Z, 0f, -f.X);
    }

    /// <summary>The yaw in degrees of the road's direction at <paramref name="z"/> (positive turns right).</summary>
    public float YawAt(float z) => MathF.Atan(Slope(z)) * 180f / MathF.PI;

    // The segment holding z, the position t in it and its length; -1 outside the points.
    private (int Index, float T, float Length) Locate(float z)
    {
        if (z <= StartZ || z >= EndZ) return (-1, 0f, 1f);
        var lo = 0;
        var hi = _points.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_points[mid].Y <= z) lo = mid;
            else hi = mid;
        }
        var h = _points[lo + 1].Y - _points[lo].Y;
        return (lo, (z - _points[lo].Y) / h, h);
    }
}
