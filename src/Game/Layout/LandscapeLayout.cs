using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.Layout;

/// <summary>
/// A second placement for a rectangle on a screen wider than it is tall: the canvas is laid out for a
/// portrait screen, where the truck sits in the middle; on a landscape screen the same middle would be
/// covered, so cards and titles move to the sides. The portrait placement is the one in the file.
/// </summary>
public sealed class LandscapeLayout : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;

    /// <summary>
    /// Uniform scale in the landscape placement, for a panel that a short, wide screen would shrink
    /// below reading size. At 1 the scale is left alone, so an animation may own it.
    /// </summary>
    public float scale = 1f;

    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector3 Scale)? _portrait;
    private bool? _landscape;

    /// <summary>True while the landscape placement is applied.</summary>
    public bool IsLandscape => _landscape == true;

    // On enabling too, so a card shown in the middle of a frame is drawn in its place at once.
    protected override void OnEnabled() => Apply(Wide);

    protected override void OnUpdate() => Apply(Wide);

    private bool Wide => Engine.Input.ScreenWidth > Engine.Input.ScreenHeight;

    /// <summary>Puts the rectangle in its landscape placement, or back in the file's one.</summary>
    public void Apply(bool landscape)
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect || _landscape == landscape) return;
        _portrait ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, Transform.LocalScale);
        _landscape = landscape;
        var (min, max, p, position, size) = landscape ? (anchorMin, anchorMax, pivot, anchoredPosition, new Vector3(scale, scale, 1f)) : _portrait.Value;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = p;
        rect.AnchoredPosition = position;
        if (scale != 1f) Transform.LocalScale = size;
    }
}
