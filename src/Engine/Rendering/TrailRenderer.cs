using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Records its object's world positions while <see cref="Emitting"/> and keeps each for
/// <see cref="Time"/> seconds; the host draws them as a ribbon lying flat on the ground (skid marks).
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private readonly List<TrailPoint> _points = new();

    /// <summary>New points are recorded; old ones expire either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 2f;

    /// <summary>Ribbon width in world units.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Colour at the newest point.</summary>
    public Color StartColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.8f);

    /// <summary>Colour at a point about to vanish.</summary>
    public Color EndColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0f);

    /// <summary>A new point is recorded once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Height above the recorded points, so the ribbon does not fight with the ground.</summary>
    public float GroundOffset { get; set; } = 0.02f;

    /// <summary>The live points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>Removes every point.</summary>
    public void Clear() => _points.Clear();

    /// <summary>Records at the frame's game time, after everything else has moved.</summary>
    protected internal override void OnLateUpdate() => Record(Engine.Time.Time);

    /// <summary>Drops expired points, then records the current position when emitting and far enough from the last point.</summary>
    public void Record(float now)
    {
        var expired = 0;
        while (expired < _points.Count && now - _points[expired].Time > Time) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (!Emitting) return;
        var position = Transform.Position;
        if (_points.Count == 0 || (position - _points[^1].Position).LengthSquared() >= MinVertexDistance * MinVertexDistance)
        {
            _points.Add(new TrailPoint(position, now));
        }
    }
}
