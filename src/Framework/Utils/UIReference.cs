using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Framework.Utils;

/// <summary>Hands the canvas on its object and that canvas's rectangle to gameplay code (pointer conversion, canvas width).</summary>
public sealed class UIReference : Behaviour
{
    /// <summary>The canvas on this object, taken on creation and again on start.</summary>
    public Canvas? _canvas;
    /// <summary>The rectangle of this object, taken on creation and again on start.</summary>
    public RectTransform? _rect;

    /// <summary>The canvas on this object, or null without one.</summary>
    public Canvas? Reference => _canvas;

    /// <summary>The canvas's rectangle, or null without one.</summary>
    public RectTransform? Rect => _rect;

    /// <summary>Taken on creation already, so components that start before this one find them set.</summary>
    protected override void OnCreate() => TakeOwn();

    /// <summary>The canvas and rectangle of its own object replace any values set in the scene.</summary>
    protected override void OnStart() => TakeOwn();

    private void TakeOwn()
    {
        _canvas = GetComponent<Canvas>();
        _rect = GetComponent<RectTransform>();
    }
}
