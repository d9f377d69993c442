using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Which point and spot lamps light each draw, without a graphics call. Each frame the lamps are
/// sorted by their distance to the camera; a draw gets the nearest few whose reach touches its box,
/// so a lamp costs only the pixels of the batches it reaches, and a road lined with lamps costs each
/// stretch only its own.
/// </summary>
internal sealed class LampCulling
{
    /// <summary>Lamps considered in a frame, nearest the camera first; a bit each in a lamp set.</summary>
    public const int MaxFrameLamps = 64;

    private readonly List<Light> _sorted = new();
    private readonly Comparison<Light> _nearerFirst;
    private Vector3 _eye;

    // Made once: a method group handed to the sort would be a new delegate every frame.
    public LampCulling() => _nearerFirst = NearerFirst;

    /// <summary>The frame's lamps nearest the camera first: position and range (w).</summary>
    public Vector4[] Positions { get; } = new Vector4[MaxFrameLamps];

    /// <summary>Colour times intensity.</summary>
    public Vector4[] Colors { get; } = new Vector4[MaxFrameLamps];

    /// <summary>Direction; w is the cosine of a spot's half angle, -2 for a point lamp.</summary>
    public Vector4[] Directions { get; } = new Vector4[MaxFrameLamps];

    /// <summary>How many of the arrays' entries hold this frame's lamps.</summary>
    public int Count { get; private set; }

    /// <summary>Takes the frame's enabled lamps, nearest <paramref name="eye"/> first, at most <see cref="MaxFrameLamps"/>.</summary>
    public void Gather(List<Light> lamps, Vector3 eye)
    {
        _eye = eye;
        _sorted.Clear();
        foreach (var lamp in lamps)
            if (lamp.Type != LightType.Directional && lamp.IsActiveAndEnabled && lamp.Intensity > 0f) _sorted.Add(lamp);
        _sorted.Sort(_nearerFirst);
        Count = Math.Min(_sorted.Count, MaxFrameLamps);
        for (var i = 0; i < Count; i++)
        {
            var lamp = _sorted[i];
            Positions[i] = new Vector4(lamp.Transform.Position, Math.Max(0.01f, lamp.Range));
            Colors[i] = new Vector4(lamp.Color.R, lamp.Color.G, lamp.Color.B, 1f) * lamp.Intensity;
            Directions[i] = new Vector4(lamp.Transform.Forward, lamp.Type == LightType.Spot ? MathF.Cos(lamp.SpotAngle * 0.5f * Rotation.Deg2Rad) : -2f);
        }
    }

    private int NearerFirst(Light a, Light b) =>
        Vector3.DistanceSquared(a.Transform.Position, _eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _eye));

    /// <summary>The nearest lamps, at most <paramref name="most"/>, that reach into the box, as a bit each (bit i: entry i); 0 when none does.</summary>
    public ulong Reaching(Bounds box, int most)
    {
        var set = 0UL;
        var found = 0;
        for (var i = 0; i < Count && found < most; i++)
        {
            var lamp = Positions[i];
            var centre = new Vector3(lamp.X, lamp.Y, lamp.Z);
            var nearest = Vector3.Clamp(centre, box.Min, box.Max);
            if (Vector3.DistanceSquared(centre, nearest) >= lamp.W * lamp.W || Behind(Directions[i], centre, box)) continue;
            set |= 1UL << i;
            found++;
        }
        return set;
    }

    /// <summary>Whether the box lies wholly behind a spot lamp (its cone opens less than half a turn).</summary>
    private static bool Behind(Vector4 direction, Vector3 centre, Bounds box)
    {
        if (direction.W < -1.5f) return false;
        var forward = new Vector3(direction.X, direction.Y, direction.Z);
        // The box corner furthest along the lamp's direction.
        var furthest = new Vector3(forward.X >= 0f ? box.Max.X : box.Min.X, forward.Y >= 0f ? box.Max.Y : box.Min.Y, forward.Z >= 0f ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(furthest - centre, forward) < 0f;
    }
}
