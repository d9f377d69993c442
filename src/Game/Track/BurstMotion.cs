using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Track;

/// <summary>
/// The switch a reduced-motion setting turns: while it is on, bursting walls leave the camera still.
/// Class-wide so a setting can set it once for every level; off at process start.
/// </summary>
public static class BurstMotion
{
    static BurstMotion() => ClassWideState.Register(() => ReducedMotion = false);

    /// <summary>No camera kick on a burst.</summary>
    public static bool ReducedMotion { get; set; }
}
