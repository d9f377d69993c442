using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Flow;

/// <summary>
/// Tells the host how each level of one engine ended. The level controller reports every finish it
/// publishes; only the first report of a scene reaches <see cref="Ended"/>, the same finish the end
/// screens take. One per engine, so a listener hears only its own engine's levels. Main thread only.
/// </summary>
public sealed class LevelResults
{
    private static readonly ConditionalWeakTable<GameEngine, LevelResults> PerEngine = new();

    // Weak, so an unloaded scene is not kept alive by its report.
    private WeakReference<Scene>? _reportedScene;

    private LevelResults()
    {
    }

    /// <summary>Raised once per level scene, for its first finish.</summary>
    public event Action<LevelResult>? Ended;

    /// <summary>The level results of <paramref name="engine"/>.</summary>
    public static LevelResults Of(GameEngine engine) => PerEngine.GetValue(engine, _ => new LevelResults());

    /// <summary>
    /// Reports a finish of the level in <paramref name="scene"/>; a later report for the same scene
    /// is ignored. Returns whether this report was passed on.
    /// </summary>
    public bool Report(Scene scene, LevelResult result)
    {
        if (_reportedScene is not null && _reportedScene.TryGetTarget(out var reported) && ReferenceEquals(reported, scene))
            return false;
        _reportedScene = new WeakReference<Scene>(scene);
        Ended?.Invoke(result);
        return true;
    }
}
