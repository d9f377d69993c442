using CargoDrift.Framework.Composition;
using CargoDrift.Game.Garage;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Menus;

/// <summary>
/// Keeps the level's best multiplier at a win. Takes the scene's first finish signal only, the one the
/// finish screens take, so a loss followed by a late win records nothing.
/// </summary>
public sealed class BestMultiplierRecorder : InjectedMono
{
    [In] private PlayerSave _save = null!;

    private bool _taken;

    protected override void OnSyncStart() => _signalBus.Sub<FinishLevelHandler.FinishSignal>(OnFinish);

    private void OnFinish(FinishLevelHandler.FinishSignal signal)
    {
        if (_taken) return;
        _taken = true;
        if (signal.IsWin) new BestMultipliers(_save.Store).Offer(SceneObject.Scene.BuildIndex, signal.Multiplier);
    }
}
