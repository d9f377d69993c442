namespace CargoDrift.Engine.Tweening;

/// <summary>How the points of a path tween are joined.</summary>
public enum PathType
{
    /// <summary>Straight segments from point to point.</summary>
    Linear = 0,

    /// <summary>A Catmull-Rom spline through every point.</summary>
    CatmullRom = 1,

    /// <summary>
    /// Cubic Bézier segments: after the start, the points come in groups of three (first control,
    /// second control, end). A shorter last group makes a lower-degree curve: two points a quadratic
    /// one, one point a straight segment.
    /// </summary>
    CubicBezier = 2,
}
