using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.UI;

/// <summary>
/// Shrinks its UI element, about its pivot, just enough that all of it stays on the screen with
/// <see cref="Margin"/> pixels to spare; where the element fits it is left exactly as laid out, unless
/// <see cref="GrowsWithExtraScale"/> lets it grow. For screen-space canvases; it works while the game is paused too.
/// </summary>
public sealed class FitToScreen : Behaviour
{
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Pixels kept clear between the element and the screen's edges.</summary>
    public float Margin { get; set; } = 20f;

    /// <summary>Canvas units kept clear below the screen's top edge as well, for a head-up row the element must not cover.</summary>
    [ValueRange(0, 2000)]
    public float TopMargin { get; set; }

    /// <summary>
    /// Canvas units kept clear below the top instead of <see cref="TopMargin"/> while the element grows
    /// with the extra scale by <see cref="CanvasScaler.EnlargedFrom"/> or more, for a head-up row that
    /// stacks taller then; 0 keeps <see cref="TopMargin"/>.
    /// </summary>
    [ValueRange(0, 2000)]
    public float EnlargedTopMargin { get; set; }

    /// <summary>
    /// Grows the element, as far as the screen has room, by the part of the canvas scaler's extra
    /// scale the canvas itself could not give (<see cref="CanvasScaler.UnappliedExtraScaleFor"/>), so a
    /// larger text size still enlarges it where the canvas keeps its design width.
    /// </summary>
    public bool GrowsWithExtraScale { get; set; }

    /// <summary>Menus that fit themselves show while the game is paused.</summary>
    protected internal override bool RunsWhilePaused => true;

    /// <summary>Sets the element's scale for the current screen size.</summary>
    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var current = Transform.LocalScale.X;
        if (current <= 0f) current = 1f;
        rect.GetWorldCorners(_corners);
        var pivot = rect.LocalToWorld.Translation;
        // How far the element reaches from its pivot towards each edge at scale 1.
        float left = 0f, right = 0f, bottom = 0f, up = 0f;
        foreach (var corner in _corners)
        {
            left = MathF.Max(left, (pivot.X - corner.X) / current);
            right = MathF.Max(right, (corner.X - pivot.X) / current);
            bottom = MathF.Max(bottom, (pivot.Y - corner.Y) / current);
            up = MathF.Max(up, (corner.Y - pivot.Y) / current);
        }
        var input = Engine.Input;
        var canvas = Canvas.RootOf(SceneObject);
        var scale = GrowsWithExtraScale && canvas?.GetComponent<CanvasScaler>() is { } scaler
            ? scaler.UnappliedExtraScaleFor(input.ScreenWidth, input.ScreenHeight)
            : 1f;
        var topMargin = scale >= CanvasScaler.EnlargedFrom && EnlargedTopMargin > 0f ? EnlargedTopMargin : TopMargin;
        var top = topMargin > 0f && canvas is not null ? topMargin * canvas.ScaleFactor : 0f;
        scale = Limit(scale, left, pivot.X - Margin);
        scale = Limit(scale, right, input.ScreenWidth - pivot.X - Margin);
        scale = Limit(scale, bottom, pivot.Y - Margin);
        scale = Limit(scale, up, input.ScreenHeight - top - pivot.Y - Margin);
        scale = MathF.Max(scale, 0.1f);
        if (scale != Transform.LocalScale.X || scale != Transform.LocalScale.Y) Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    // An element reaching `reach` pixels one way, with `room` pixels free that way, scales at most room / reach.
    private static float Limit(float scale, float reach, float room) => reach > 0.001f ? MathF.Min(scale, room / reach) : scale;

    /// <summary>Fits at once, so the first frame the element shows in is already fitted.</summary>
    protected internal override void OnEnabled() => Fit();

    /// <summary>Fits again after the frame's updates, for a window that changed size.</summary>
    protected internal override void OnLateUpdate() => Fit();
}
