using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.FinishMoments;

/// <summary>
/// Words the lose card's title and hint for the way the level was lost, taken from the first losing
/// state of the level: a wreck on a block, running out of speed before the walls, or leaving the road.
/// </summary>
public sealed class LoseMessage : InjectedMono
{
    /// <summary>How a level was lost.</summary>
    public enum Cause
    {
        None,
        Crashed,
        OutOfSpeed,
        OffTheRoad,
    }

    [Configured] private Text? _title = null;

    [Configured] private Text? _hint = null;

    /// <summary>The cause taken, or <see cref="Cause.None"/> before a loss.</summary>
    public Cause Taken { get; private set; }

    /// <summary>The title and hint for a cause.</summary>
    public static (string Title, string Hint) Words(Cause cause) => cause switch
    {
        Cause.OutOfSpeed => ("OUT OF SPEED!", "every knock costs speed - save it for the walls"),
        Cause.OffTheRoad => ("OFF THE ROAD!", "ease off a little earlier in the bends"),
        _ => ("CRASHED!", "concrete never moves - steer around the blocks"),
    };

    protected override void OnSyncStart() => _signalBus.Sub<ChangeState>(OnChangeState);

    private void OnChangeState(ChangeState change)
    {
        if (Taken != Cause.None) return;
        Taken = change.State switch
        {
            LevelState.EndOfMap => Cause.OffTheRoad,
            LevelState.Lose => RanOutOfSpeed() ? Cause.OutOfSpeed : Cause.Crashed,
            _ => Cause.None,
        };
        if (Taken == Cause.None) return;
        var (title, hint) = Words(Taken);
        if (_title is not null) _title.Value = title;
        if (_hint is not null) _hint.Value = hint;
    }

    // The finish watcher loses the level when the speed is at its limit; a wreck happens at speed.
    private bool RanOutOfSpeed()
    {
        var watcher = SceneObject.Scene.FindFirst<FinishLevelHelper>();
        var truck = SceneObject.Scene.FindFirst<ArcadeDriftingController>();
        return watcher is not null && truck is not null && truck.Speed <= watcher.speedLimiterForFinish;
    }
}
