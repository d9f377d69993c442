using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Flow;

/// <summary>
/// Tells the host how each level ended. The level controller reports every finish it publishes;
/// only the first report of a scene reaches <see cref="Ended"/>, the same finish the end screens take.
/// Main thread only.
/// </summary>
public static class LevelResults
{
    // Weak, so an unloaded scene is not kept alive by its report.
    private static WeakReference<Scene>? _reportedScene;

    /// <summary>Raised once per level scene, for its first finish.</summary>
    public static event Action<LevelResult>? Ended;

    /// <summary>
    /// Reports a finish of the level in <paramref name="scene"/>; a later report for the same scene
    /// is ignored. Returns whether this report was passed on.
    /// </summary>
    public static bool Report(Scene scene, LevelResult result)
    {
        if (_reportedScene is not null && _reportedScene.TryGetTarget(out var reported) && ReferenceEquals(reported, scene))
            return false;
        _reportedScene = new WeakReference<Scene>(scene);
        Ended?.Invoke(result);
        return true;
    }
}
