using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.UI;

/// <summary>
/// The root of a UI tree. Screen-space canvases (overlay and camera) are laid out in screen pixels:
/// their rectangle covers the screen, and one canvas unit is <see cref="ScaleFactor"/> pixels. A
/// camera canvas is the screen as its world camera sees it at <see cref="PlaneDistance"/>, so its
/// pointer conversion gives the same result as an overlay's. A world-space canvas is a rectangle of
/// <see cref="RectTransform.SizeDelta"/> placed in the world by its transform. A canvas under
/// another canvas is laid out as a plain element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Overlay, camera or world space; see the class summary for how each is laid out.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera that shows a camera or world-space canvas and turns pointer positions into rays.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Canvases with a higher order are drawn later, on top, and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Distance from the world camera of a camera canvas, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>True for overlay and camera canvases.</summary>
    public bool IsScreenSpace => RenderMode != CanvasRenderMode.WorldSpace;

    /// <summary>The screen size in pixels, as this frame's input reports it.</summary>
    public Vector2 ScreenSize => new(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    /// <summary>Screen pixels per canvas unit: from the <see cref="CanvasScaler"/> on this object, else 1. World-space canvases use 1.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsScreenSpace) return 1f;
            var scaler = GetComponent<CanvasScaler>();
            if (scaler is null) return 1f;
            var screen = ScreenSize;
            return scaler.ScaleFactorFor(screen.X, screen.Y);
        }
    }

    /// <summary>The camera used for pointer conversion: none for an overlay canvas.</summary>
    public Camera? EventCamera => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : WorldCamera;

    /// <summary>The canvas's own rectangle transform (added on creation when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The outermost canvas on <paramref name="obj"/> or its ancestors, or null.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null) found = canvas;
        }
        return found;
    }

    /// <summary>Adds the rectangle transform a canvas needs when the object has none.</summary>
    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }
}
