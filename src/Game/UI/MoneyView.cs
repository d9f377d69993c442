using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.UI;

/// <summary>The money group: hidden on the start screen, shown during play, hidden once the level ends.</summary>
public sealed class MoneyView : InjectedMono
{
    [Configured] private SceneObject _root = null!;

    /// <summary>Hides the group and follows the level's start and finish.</summary>
    protected override void OnSyncStart()
    {
        _root.SetActive(false);
        _signalBus.Sub<StartMenu.OnStartLevel>(OnStart);
        _signalBus.Sub<FinishLevelHandler.FinishSignal>(OnFinishLevel);
    }

    /// <summary>Shows the group.</summary>
    public void OnStart(StartMenu.OnStartLevel signal) => _root.SetActive(true);

    /// <summary>Hides the group, win or lose.</summary>
    public void OnFinishLevel(FinishLevelHandler.FinishSignal signal) => _root.SetActive(false);
}
