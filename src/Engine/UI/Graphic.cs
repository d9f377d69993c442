using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.UI;

/// <summary>
/// A drawn UI element: its rectangle is the object's <see cref="UI.RectTransform"/>. Disabled graphics
/// are neither drawn nor hit. Elements are drawn in hierarchy order, so later siblings and children
/// lie on top.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Button? _tintSource;

    /// <summary>The element's own colour, alpha included; drawing multiplies the button tint in.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so block what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The current tint of a button that uses this graphic, white otherwise; drawing multiplies it in.</summary>
    public Color Tint => _tintSource is { IsActiveAndEnabled: true } button ? button.CurrentTint : Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>
    /// The element's rectangle, or null on an object without one (then it is neither drawn nor hit).
    /// </summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The root canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas => Canvas.RootOf(SceneObject);

    /// <summary>True when the screen pixel falls on this graphic, seen through <paramref name="camera"/> (none for overlays).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? camera)
    {
        var rect = RectTransform;
        return rect is not null && RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, camera);
    }

    internal void SetTintSource(Button? button) => _tintSource = button;

    internal Button? TintSource => _tintSource;
}
