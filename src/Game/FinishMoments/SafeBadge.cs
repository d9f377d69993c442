using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Track;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.FinishMoments;

/// <summary>
/// The win screen's multiplier badge in the colour-blind-safe palette, while the player has it on:
/// the badge's picture gives way to a white rim round a disc in the step's safe colour with the
/// number written on it, the way the walls show it. The first finish signal decides the step, as
/// for the picture. With the palette off the picture shows as it always has.
/// </summary>
public sealed class SafeBadge : InjectedMono
{
    [Get] private Image _badge = null!;
    [Configured] private Image _disc = null!;
    [Configured] private Text _number = null!;

    private Sprite? _picture;
    private int _multiplier;

    protected override bool RunsWhilePaused => true;

    protected override void OnSyncStart() => _signalBus.Sub<FinishLevelHandler.FinishSignal>(OnFinish);

    private void OnFinish(FinishLevelHandler.FinishSignal signal)
    {
        if (_multiplier == 0 && signal.Multiplier >= 1) _multiplier = signal.Multiplier;
    }

    // After the updates, so the picture the badge was given this frame is the one kept aside.
    protected override void OnLateUpdate()
    {
        var safe = _multiplier >= 1 && PlayerSettings.Of(Engine).SafePalette;
        if (safe && _badge.Sprite != UiSprites.Circle)
        {
            _picture = _badge.Sprite;
            _badge.Sprite = UiSprites.Circle;
        }
        else if (!safe && _picture is not null)
        {
            _badge.Sprite = _picture;
            _picture = null;
        }
        _disc.SceneObject.SetActive(safe);
        _number.SceneObject.SetActive(safe);
        if (!safe) return;
        var colour = MultiplierPalette.Of(MultiplierPalette.Safe, _multiplier);
        _disc.Color = colour;
        _number.Color = MultiplierPalette.InkOn(colour);
        _number.Value = MultiplierWall.LabelText(_multiplier);
    }
}
