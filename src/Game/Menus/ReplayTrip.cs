using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Menus;

/// <summary>
/// An earlier level chosen in the level select, played without moving the progression. While the
/// level is replayed, its lose screen plays it again and its win screen's continue goes back to the
/// furthest level reached, counting nothing. One per engine; main thread only.
/// </summary>
public sealed class ReplayTrip
{
    private static readonly ConditionalWeakTable<GameEngine, ReplayTrip> PerEngine = new();

    private ReplayTrip()
    {
    }

    /// <summary>The build index of the level being replayed, or null.</summary>
    public int? Level { get; private set; }

    /// <summary>The replay trip of <paramref name="engine"/>.</summary>
    public static ReplayTrip Of(GameEngine engine) => PerEngine.GetValue(engine, _ => new ReplayTrip());

    /// <summary>Starts replaying the level at <paramref name="buildIndex"/>.</summary>
    public void Begin(int buildIndex) => Level = buildIndex;

    /// <summary>Back to the progression's own levels.</summary>
    public void End() => Level = null;

    /// <summary>Whether <paramref name="scene"/> is the level being replayed.</summary>
    public bool IsReplaying(Scene scene) => Level is { } level && scene.BuildIndex == level;
}
