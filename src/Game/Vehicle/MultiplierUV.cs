using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// Shows the badge of the level's multiplier on the first finish signal, the one the finish screens pay
/// out; multipliers without a badge (a loss sends 0) leave it unchanged.
/// </summary>
public sealed class MultiplierUV : InjectedMono
{
    /// <summary>Entry k − 1 is the badge for multiplier k.</summary>
    public Sprite?[] images = [];

    [Get] private Image? _finishMultiplier = null;

    private bool _wasCalled;

    protected override void OnSyncStart() => _signalBus.Sub<FinishLevelHandler.FinishSignal>(OnShowLevelComplete);

    public void OnShowLevelComplete(FinishLevelHandler.FinishSignal reference)
    {
        // The win repeats every frame while the truck may still break one more wall and raise the
        // multiplier; the reward is the first signal's, so the badge must be too.
        if (_wasCalled) return;
        _wasCalled = true;
        var m = reference.Multiplier;
        if (m < 1 || m > images.Length || _finishMultiplier is null) return;
        _finishMultiplier.Sprite = images[m - 1];
    }
}
