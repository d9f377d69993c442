using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Point and spot lights on surfaces. Each frame the lamps are sorted by their distance to the camera;
/// each surface is lit by the nearest few whose reach touches its box, so a lamp costs only the
/// pixels of the surfaces it reaches, and a road lined with lamps costs each stretch only its own.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>Lamps considered in a frame, nearest the camera first; a bit each in a lamp set.</summary>
    private const int MaxFrameLamps = 64;

    private readonly List<Light> _sortedLamps = new();
    private readonly Vector4[] _frameLampPositions = new Vector4[MaxFrameLamps];
    private readonly Vector4[] _frameLampColors = new Vector4[MaxFrameLamps];
    private readonly Vector4[] _frameLampDirections = new Vector4[MaxFrameLamps];
    private int _frameLampCount;
    private readonly Vector4[] _lampPositions = new Vector4[Shaders.MaxLamps];
    private readonly Vector4[] _lampColors = new Vector4[Shaders.MaxLamps];
    private readonly Vector4[] _lampDirections = new Vector4[Shaders.MaxLamps];

    private void GatherFrameLamps(List<Light> lamps, Vector3 eye)
    {
        _sortedLamps.Clear();
        _sortedLamps.AddRange(lamps);
        _sortedLamps.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye)));
        _frameLampCount = Math.Min(_sortedLamps.Count, MaxFrameLamps);
        for (var i = 0; i < _frameLampCount; i++)
        {
            var lamp = _sortedLamps[i];
            _frameLampPositions[i] = new Vector4(lamp.Transform.Position, Math.Max(0.01f, lamp.Range));
            _frameLampColors[i] = new Vector4(lamp.Color.R, lamp.Color.G, lamp.Color.B, 1f) * lamp.Intensity;
            // w: cosine of the half angle for spots, -2 marks a point light.
            _frameLampDirections[i] = new Vector4(lamp.Transform.Forward, lamp.Type == LightType.Spot ? MathF.Cos(lamp.SpotAngle * 0.5f * Rotation.Deg2Rad) : -2f);
        }
    }

    /// <summary>The nearest lamps, at most <see cref="Shaders.MaxLamps"/>, that reach into the box, as a bit each; 0 when none does.</summary>
    private ulong LampsReaching(Bounds box)
    {
        var set = 0UL;
        var found = 0;
        for (var i = 0; i < _frameLampCount && found < Shaders.MaxLamps; i++)
        {
            var lamp = _frameLampPositions[i];
            var centre = new Vector3(lamp.X, lamp.Y, lamp.Z);
            var nearest = Vector3.Clamp(centre, box.Min, box.Max);
            if (Vector3.DistanceSquared(centre, nearest) >= lamp.W * lamp.W || Behind(_frameLampDirections[i], centre, box)) continue;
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

    /// <summary>Hands a surface's lamps to the program, unless it holds them already.</summary>
    private void SetLamps(ShaderProgram program, ulong set)
    {
        if (program.LampSet == set) return;
        program.LampSet = set;
        var count = 0;
        for (var i = 0; i < _frameLampCount; i++)
        {
            if ((set & (1UL << i)) == 0) continue;
            _lampPositions[count] = _frameLampPositions[i];
            _lampColors[count] = _frameLampColors[i];
            _lampDirections[count] = _frameLampDirections[i];
            count++;
        }
        program.Set("lampPosition", _lampPositions);
        program.Set("lampColor", _lampColors);
        program.Set("lampDirection", _lampDirections);
        program.Set("lampCount", count);
    }
}
