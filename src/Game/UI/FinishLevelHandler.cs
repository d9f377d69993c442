using CargoDrift.Engine.SceneFiles;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Services;

namespace CargoDrift.Game.UI;

/// <summary>
/// Turns the first finish signal of the scene into the end-of-level screen: after a delay it credits
/// the reward and shows the win screen, or reports the failed level and shows the lose screen.
/// </summary>
public sealed class FinishLevelHandler : InjectedMono
{
    /// <summary>The level has ended: won with a multiplier and reward, or lost (false, 0, 0, false).</summary>
    public record struct FinishSignal(bool IsWin, int Multiplier, int AmountOfPoints, bool ShowPoints) : ISignal;

    /// <summary>Warning for every finish signal after the first in a scene.</summary>
    public const string SecondCallWarning = "Ignore second time call";

    [In] private AnalyticsHandler _analytics = null!;

    [In] private SceneProgression _progression = null!;

    [In] private MoneySystem _money = null!;

    [In] private WaitSystem _wait = null!;

    [Configured] private FinishView _success = null!;

    [Configured] private FinishView _fail = null!;

    [Configured] private float _delayOnWin = 2.0f;

    [Configured] private float _delayOnLose = 2.0f;

    private bool _wasCalled;

    /// <summary>Subscribes to the finish signal for the rest of the scene.</summary>
    protected override void OnSyncStart() => _signalBus.Sub<FinishSignal>(OnFinishLevel);

    /// <summary>Takes the first finish signal only; later ones are refused with a warning.</summary>
    public void OnFinishLevel(FinishSignal obj)
    {
        if (_wasCalled)
        {
            Engine.Log.Warning(SecondCallWarning);
            return;
        }
        _wasCalled = true;

        var signal = obj;
        if (signal.IsWin) _wait.WaitRoutine(_delayOnWin, () => OnWin(signal));
        else _wait.WaitRoutine(_delayOnLose, () => OnLose(signal));
    }

    /// <summary>The lose screen's replay control; on an earlier level replayed from the level select, that level again.</summary>
    public void OnPressReplay()
    {
        var progression = (SceneProgression)_sceneProgression;
        if (ReplayTrip.Of(Engine).IsReplaying(SceneObject.Scene)) progression.ReplayActiveScene();
        else progression.ReloadScene();
    }

    /// <summary>
    /// The win screen's continue control; on an earlier level replayed from the level select, back to
    /// the furthest level without counting the replay.
    /// </summary>
    public void OnPressNext()
    {
        var progression = (SceneProgression)_sceneProgression;
        var trip = ReplayTrip.Of(Engine);
        if (!trip.IsReplaying(SceneObject.Scene))
        {
            progression.LoadNextScene(true);
            return;
        }
        trip.End();
        progression.LoadFurthestScene();
    }

    // The reward is credited when the win screen shows, not when a control is pressed.
    private void OnWin(FinishSignal signal)
    {
        _money.Add(signal.AmountOfPoints);
        _success.Show(signal.ShowPoints, signal.AmountOfPoints);
    }

    private void OnLose(FinishSignal signal)
    {
        _analytics.LevelFail(_progression.TotalFinishedScenes);
        _fail.Show(false, signal.AmountOfPoints);
    }
}
