using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.Settings;

/// <summary>
/// Puts the player's text size on the canvas scaler of its object: the canvas's text grows with the
/// controls that hold it, so nothing is laid out twice. Where the canvas keeps its design width, the
/// elements marked to grow on their own take the rest (<see cref="FitToScreen.GrowsWithExtraScale"/>);
/// cards that no longer fit the window shrink themselves. Runs while paused, so a change on the
/// settings page shows at once.
/// </summary>
public sealed class UiTextSize : Behaviour
{
    protected override bool RunsWhilePaused => true;

    // On creation too, so the first frame is drawn at the player's size.
    protected override void OnCreate() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (GetComponent<CanvasScaler>() is { } scaler) scaler.ExtraScale = PlayerSettings.Of(Engine).TextScale;
    }
}
