using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.Layout;

/// <summary>
/// A second anchored position for a rectangle while the player's text size enlarges elements on their
/// own (the canvas keeps its design width, see <see cref="CanvasScaler.UnappliedExtraScaleFor"/>): a
/// row whose grown parts no longer fit side by side stacks instead. The file's position is the other one.
/// </summary>
public sealed class EnlargedTextLayout : Behaviour
{
    public Vector2 anchoredPosition;

    /// <summary>
    /// The smallest factor left to the elements at which the second position is taken: where the
    /// canvas gives nearly all of the text size, the grown elements still fit as laid out.
    /// </summary>
    public float minimumScale = CanvasScaler.EnlargedFrom;

    private Vector2? _laidOut;

    protected override bool RunsWhilePaused => true;

    // On enabling too, so an element shown in the middle of a frame is drawn in its place at once.
    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        var enlarged = Canvas.RootOf(SceneObject)?.GetComponent<CanvasScaler>() is { } scaler
            && scaler.UnappliedExtraScaleFor(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight) >= minimumScale;
        if (enlarged == _laidOut.HasValue) return;
        if (enlarged)
        {
            _laidOut = rect.AnchoredPosition;
            rect.AnchoredPosition = anchoredPosition;
        }
        else
        {
            // Another layout (a landscape placement) that has moved it since keeps its own position.
            if (rect.AnchoredPosition == anchoredPosition) rect.AnchoredPosition = _laidOut!.Value;
            _laidOut = null;
        }
    }
}
