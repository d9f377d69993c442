using CargoDrift.Game.Replays;

namespace CargoDrift.Game.Scenery;

/// <summary>
/// The layer of objects that are only there to be looked at: the truck's trim and the props beside the
/// road. They carry no collider and no script and move only with their parent, so the pose digest
/// leaves them out: dressing the truck or a level never changes how a run hashes.
/// </summary>
public static class SceneryLayer
{
    /// <summary>The layer number, as scene files write it (<c>"layer": 30</c>).</summary>
    public const int Layer = 30;

    /// <summary>Layers (as bits) the pose digest skips: scenery and the ghost.</summary>
    public const int NotHashed = (1 << Layer) | (1 << GhostSpawner.GhostLayer);
}
