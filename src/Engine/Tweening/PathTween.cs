using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tweening;

/// <summary>
/// Moves an object along a path that starts at its position when the tween is made and runs through
/// the given points. The path is drawn as a polyline (curved segments in <see cref="Resolution"/>
/// pieces) and travelled at an even speed along its length, shaped by the ease.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Vector3[] _polyline;
    private readonly float[] _distances;

    internal PathTween(Transform target, IReadOnlyList<Vector3> points, float duration, PathType type, PathMode mode,
        int resolution, PathSpace space) : base(target, duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A path needs at least one piece per segment.");
        Type = type;
        Mode = mode;
        Resolution = resolution;
        Space = space;
        var nodes = new Vector3[points.Count + 1];
        nodes[0] = space == PathSpace.World ? target.Position : target.LocalPosition;
        for (var i = 0; i < points.Count; i++) nodes[i + 1] = points[i];
        _polyline = type switch
        {
            PathType.Linear => nodes,
            PathType.CatmullRom => CatmullRom(nodes, resolution),
            PathType.CubicBezier => Bezier(nodes, resolution),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown path type."),
        };
        _distances = new float[_polyline.Length];
        for (var i = 1; i < _polyline.Length; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_polyline[i - 1], _polyline[i]);
    }

    /// <summary>How the points are joined: straight, Catmull-Rom or Bézier.</summary>
    public PathType Type { get; }

    /// <summary>How the object turns when it looks ahead.</summary>
    public PathMode Mode { get; }

    /// <summary>Whether the points are world or parent-space positions.</summary>
    public PathSpace Space { get; }

    /// <summary>Straight pieces per curved segment.</summary>
    public int Resolution { get; }

    /// <summary>How far ahead (a fraction of the path) the object looks; 0 leaves its rotation alone.</summary>
    public float LookAhead { get; internal set; }

    /// <summary>The drawn path, start first, in <see cref="Space"/>.</summary>
    public IReadOnlyList<Vector3> Polyline => _polyline;

    /// <summary>The length of the drawn path.</summary>
    public float Length => _distances[^1];

    /// <summary>The point at a fraction (0 to 1, clamped) of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_polyline.Length == 1 || Length <= 0f) return _polyline[^1];
        var distance = Math.Clamp(fraction, 0f, 1f) * Length;
        var index = Array.BinarySearch(_distances, distance);
        if (index >= 0) return _polyline[index];
        var upper = Math.Min(~index, _polyline.Length - 1);
        var lower = upper - 1;
        var span = _distances[upper] - _distances[lower];
        var t = span > 0f ? (distance - _distances[lower]) / span : 1f;
        return Vector3.Lerp(_polyline[lower], _polyline[upper], t);
    }

    /// <summary>
    /// Places the object at the eased fraction of the path's length and, with <see cref="LookAhead"/>, turns it along
    /// the path.
    /// </summary>
    protected override void Apply(float eased)
    {
        var position = PointAt(eased);
        if (Space == PathSpace.World) Target.Position = position;
        else Target.LocalPosition = position;
        if (LookAhead <= 0f) return;

        var direction = PointAt(eased + LookAhead) - position;
        // At the very end there is nothing ahead: keep facing along the last piece.
        if (direction.LengthSquared() < 1e-10f) direction = LastDirection();
        if (Mode == PathMode.TopDown) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        var rotation = Rotation.LookRotation(direction);
        if (Space == PathSpace.World) Target.Rotation = rotation;
        else Target.LocalRotation = rotation;
    }

    private Vector3 LastDirection()
    {
        for (var i = _polyline.Length - 1; i > 0; i--)
        {
            var d = _polyline[i] - _polyline[i - 1];
            if (d.LengthSquared() >= 1e-10f) return d;
        }
        return Vector3.Zero;
    }

    private static Vector3[] CatmullRom(Vector3[] nodes, int resolution)
    {
        if (nodes.Length < 2) return nodes;
        var result = new List<Vector3> { nodes[0] };
        var last = nodes.Length - 1;
        for (var i = 0; i < last; i++)
        {
            // Missing neighbours at the ends are mirrored so the curve leaves and arrives straight.
            var p0 = i > 0 ? nodes[i - 1] : 2f * nodes[i] - nodes[i + 1];
            var p1 = nodes[i];
            var p2 = nodes[i + 1];
            var p3 = i + 2 <= last ? nodes[i + 2] : 2f * nodes[i + 1] - nodes[i];
            for (var j = 1; j < resolution; j++)
            {
                var t = (float)j / resolution;
                var t2 = t * t;
                var t3 = t2 * t;
                result.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
            result.Add(p2);
        }
        return result.ToArray();
    }

    private static Vector3[] Bezier(Vector3[] nodes, int resolution)
    {
        var result = new List<Vector3> { nodes[0] };
        for (var i = 1; i < nodes.Length; i += 3)
        {
            var start = result[^1];
            var left = nodes.Length - i;
            if (left == 1)
            {
                result.Add(nodes[i]);
                continue;
            }
            for (var j = 1; j < resolution; j++)
            {
                var t = (float)j / resolution;
                var u = 1f - t;
                result.Add(left == 2
                    ? u * u * start + 2f * u * t * nodes[i] + t * t * nodes[i + 1]
                    : u * u * u * start + 3f * u * u * t * nodes[i] + 3f * u * t * t * nodes[i + 1] + t * t * t * nodes[i + 2]);
            }
            result.Add(nodes[i + Math.Min(left, 3) - 1]);
        }
        return result.ToArray();
    }
}
