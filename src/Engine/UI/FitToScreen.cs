using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.UI;

/// <summary>
/// Shrinks its UI element, about its pivot, just enough that all of it stays on the screen with
/// <see cref="Margin"/> pixels to spare; it never grows it, so where the element fits it is left
/// exactly as laid out. For screen-space canvases; it works while the game is paused too.
/// </summary>
public sealed class FitToScreen : Behaviour
{
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Pixels kept clear between the element and the screen's edges.</summary>
    public float Margin { get; set; } = 20f;

    /// <summary>Canvas units kept clear below the screen's top edge as well, for a head-up row the element must not cover.</summary>
    [ValueRange(0, 2000)]
    public float TopMargin { get; set; }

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
        float halfWidth = 0f, halfHeight = 0f;
        foreach (var corner in _corners)
        {
            halfWidth = MathF.Max(halfWidth, MathF.Abs(corner.X - pivot.X) / current);
            halfHeight = MathF.Max(halfHeight, MathF.Abs(corner.Y - pivot.Y) / current);
        }
        var input = Engine.Input;
        var roomX = MathF.Min(pivot.X, input.ScreenWidth - pivot.X) - Margin;
        var top = TopMargin > 0f && Canvas.RootOf(SceneObject) is { } canvas ? TopMargin * canvas.ScaleFactor : 0f;
        var roomY = MathF.Min(pivot.Y, input.ScreenHeight - pivot.Y - top) - Margin;
        var scale = 1f;
        if (halfWidth > 0f) scale = MathF.Min(scale, roomX / halfWidth);
        if (halfHeight > 0f) scale = MathF.Min(scale, roomY / halfHeight);
        scale = MathF.Max(scale, 0.1f);
        if (scale != Transform.LocalScale.X || scale != Transform.LocalScale.Y) Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Fits at once, so the first frame the element shows in is already fitted.</summary>
    protected internal override void OnEnabled() => Fit();

    /// <summary>Fits again after the frame's updates, for a window that changed size.</summary>
    protected internal override void OnLateUpdate() => Fit();
}
