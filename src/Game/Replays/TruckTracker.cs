using CargoDrift.Engine.Core;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Replays;

/// <summary>
/// Finds the active scene's truck once per scene (a scene walk is dear) and sums up its pose, which
/// is what a replay checks frame by frame.
/// </summary>
internal sealed class TruckTracker
{
    private Scene? _scene;
    private ArcadeDriftingController? _car;

    /// <summary>The truck of the active scene, or null in a scene without one (the boot scene) or once it is gone.</summary>
    public ArcadeDriftingController? Car(GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _car = scene?.FindFirst<ArcadeDriftingController>();
        }
        return Component.Alive(_car) ? _car : null;
    }

    /// <summary>A 32-bit sum of the active scene's name and the exact bits of its truck's world pose.</summary>
    public uint Checksum(GameEngine engine)
    {
        var hash = 2166136261u;
        foreach (var c in engine.Scenes.ActiveScene?.Name ?? "") hash = (hash ^ c) * 16777619u;
        if (Car(engine) is { } car)
        {
            var p = car.Transform.Position;
            var r = car.Transform.Rotation;
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 16777619u;
        }
        return hash;
    }
}
