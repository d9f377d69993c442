using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Track;

/// <summary>
/// Moves its object to and fro across the road at a steady pace once the level starts: from where it
/// stands (placed by <see cref="OnRoad"/>) <see cref="travel"/> units to the right (negative: left)
/// and back, a round trip every <see cref="period"/> seconds. On a barrel it makes a rolling barrel,
/// on a concrete block a sliding gate; what a touch does stays the object's own <c>Obstacle</c>.
/// Starting with the level, not the scene, puts it in the same place whenever the truck arrives on
/// the same line, however long the start menu waited.
/// </summary>
public sealed class LaneSweeper : InjectedMono
{
    /// <summary>Units it moves across the road from its start, positive to the right.</summary>
    [ValueRange(-30, 30)]
    public float travel = 8f;

    /// <summary>Seconds of one round trip.</summary>
    [ValueRange(0.5, 60)]
    public float period = 4f;

    /// <summary>Share of a round trip already done when the level starts (0 to 1).</summary>
    [ValueRange(0, 1)]
    public float phase;

    /// <summary>Radius of a rolling body: the object's child <see cref="roller"/> turns as it moves; 0 for none.</summary>
    [ValueRange(0, 10)]
    public float rollRadius;

    /// <summary>The child that rolls, e.g. a barrel's drum on its side.</summary>
    public SceneObject? roller;

    private Vector3 _start;
    private Vector3 _across;
    private Quaternion _rollerRest;
    private double _startedAt = double.NaN;

    /// <summary>How far across the road it is at <paramref name="seconds"/> after the level started, in units from its start.</summary>
    public float OffsetAt(double seconds)
    {
        var t = seconds / period + phase;
        var share = (float)(t - Math.Floor(t));
        // Out in the first half of the trip, back in the second, at a steady pace.
        return travel * (share < 0.5f ? share * 2f : 2f - share * 2f);
    }

    protected override void OnSyncStart()
    {
        _start = Transform.Position;
        _across = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        if (roller is not null) _rollerRest = roller.Transform.LocalRotation;
        Place(0.0);
        _signalBus.Sub<StartMenu.OnStartLevel>(_ => _startedAt = Engine.Time.TimeAsDouble);
    }

    protected override void OnUpdate()
    {
        if (double.IsNaN(_startedAt)) return;
        Place(Engine.Time.TimeAsDouble - _startedAt);
    }

    private void Place(double seconds)
    {
        var offset = OffsetAt(seconds);
        Transform.Position = _start + _across * offset;
        if (roller is null || rollRadius <= 0f) return;
        // Rolling without slipping: the turn follows the distance from the start.
        var angle = -offset / rollRadius;
        roller.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle) * _rollerRest;
    }
}
