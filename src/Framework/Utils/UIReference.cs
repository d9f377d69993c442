using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Framework.Utils;

/// <summary>Hands the canvas on its object and that canvas's rectangle to gameplay code (pointer conversion, canvas width).</summary>
public sealed class UIReference : Behaviour
{
    public Canvas? _canvas;
    public RectTransform? _rect;

    public Canvas? Reference => _canvas;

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
