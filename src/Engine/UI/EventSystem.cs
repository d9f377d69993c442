using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Engine.UI;

/// <summary>
/// Casts the primary pointer against the UI and delivers presses and clicks to buttons. One per
/// scene with UI; <see cref="Current"/> is the one of the active scene. Each engine keeps its own
/// list of enabled event systems, so two engines in one process never see each other's.
/// The pointer is handled in this component's update, so clicks run in the update phase, at its place
/// in the creation order; late updates of the same frame see every click of the frame. Code that only
/// asks what lies under the pointer (<see cref="RaycastAll"/>) may do so at any time.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly ConditionalWeakTable<GameEngine, List<EventSystem>> EnabledPerEngine = new();

    private readonly List<RaycastResult> _hits = new();
    private readonly List<Candidate> _candidates = new();
    private readonly PointerEventData _pointer;
    private Button? _pressedButton;

    /// <summary>An event system with its own primary-pointer data.</summary>
    public EventSystem() => _pointer = new PointerEventData(this);

    private readonly record struct Candidate(RaycastResult Result, int Group, int CanvasIndex);

    /// <summary>The most recently enabled event system of the running engine's active scene, or null.</summary>
    public static EventSystem? Current
    {
        get
        {
            if (GameEngine.CurrentOrNull is not { } engine || !EnabledPerEngine.TryGetValue(engine, out var enabled)) return null;
            var activeScene = engine.Scenes.ActiveScene;
            for (var i = enabled.Count - 1; i >= 0; i--)
            {
                var system = enabled[i];
                if (system.IsActiveAndEnabled && (activeScene is null || system.SceneObject.Scene == activeScene)) return system;
            }
            return null;
        }
    }

    /// <summary>
    /// Replaces <paramref name="results"/> with every raycast-target graphic under the pointer, topmost
    /// first: screen-space canvases above world-space ones, then higher sorting order, then the
    /// canvas later in the scene, then the graphic drawn later (children after parents, later
    /// siblings after earlier ones).
    /// </summary>
    public void RaycastAll(PointerEventData pointer, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _candidates.Clear();
        var canvasIndex = 0;
        foreach (var canvas in SceneObject.Scene.FindAll<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && canvas.WorldCamera is null) continue;
            var depth = 0;
            CollectHits(canvas, canvas.Transform, pointer, canvasIndex++, ref depth);
        }
        _candidates.Sort(static (a, b) =>
        {
            if (a.Group != b.Group) return b.Group.CompareTo(a.Group);
            if (a.Result.SortingOrder != b.Result.SortingOrder) return b.Result.SortingOrder.CompareTo(a.Result.SortingOrder);
            if (a.CanvasIndex != b.CanvasIndex) return b.CanvasIndex.CompareTo(a.CanvasIndex);
            return b.Result.Depth.CompareTo(a.Result.Depth);
        });
        foreach (var c in _candidates) results.Add(c.Result);
        _candidates.Clear();
    }

    /// <summary>Joins the engine's enabled event systems, as the most recent one.</summary>
    protected internal override void OnEnabled() => EnabledPerEngine.GetValue(Engine, _ => new List<EventSystem>()).Add(this);

    /// <summary>Leaves the engine's enabled event systems and cancels a press in progress.</summary>
    protected internal override void OnDisabled()
    {
        if (EnabledPerEngine.TryGetValue(Engine, out var enabled)) enabled.Remove(this);
        _pressedButton?.PointerUp();
        _pressedButton = null;
    }

    /// <summary>Handles this frame's pointer: presses, drags off and back on, and clicks.</summary>
    protected internal override void OnUpdate() => ProcessPointer(Engine.Input);

    /// <summary>A click is a press and a release over the same button; releasing elsewhere cancels it.</summary>
    private void ProcessPointer(InputState input)
    {
        _pointer.PointerId = -1;
        _pointer.Position = input.PointerPosition;

        if (input.PointerPressed)
        {
            _pressedButton?.PointerUp();
            _pressedButton = ButtonUnderPointer();
            _pressedButton?.PointerDown();
        }
        else if (input.PointerHeld && _pressedButton is not null)
        {
            _pressedButton.PointerInside(ButtonUnderPointer() == _pressedButton);
        }

        if (input.PointerReleased && _pressedButton is not null)
        {
            var pressed = _pressedButton;
            _pressedButton = null;
            var released = ButtonUnderPointer();
            pressed.PointerUp();
            if (released == pressed) pressed.Click();
        }
    }

    /// <summary>The button that owns the topmost hit (on its object or an ancestor); a hit without one blocks.</summary>
    private Button? ButtonUnderPointer()
    {
        RaycastAll(_pointer, _hits);
        if (_hits.Count == 0 || _hits[0].SceneObject is not { } top) return null;
        for (var t = top.Transform; t is not null; t = t.Parent)
        {
            var button = t.SceneObject.GetComponent<Button>();
            if (button is { IsActiveAndEnabled: true }) return button;
        }
        return null;
    }

    private void CollectHits(Canvas canvas, Transform node, PointerEventData pointer, int canvasIndex, ref int depth)
    {
        if (!node.SceneObject.ActiveInHierarchy) return;
        foreach (var component in node.SceneObject.Components)
        {
            if (component is not Graphic graphic) continue;
            var order = depth++;
            if (!graphic.IsActiveAndEnabled || !graphic.RaycastTarget) continue;
            if (!graphic.Raycast(pointer.Position, canvas.EventCamera)) continue;
            var result = new RaycastResult(graphic.SceneObject, graphic, canvas, canvas.SortingOrder, order, pointer.Position);
            _candidates.Add(new Candidate(result, canvas.IsScreenSpace ? 1 : 0, canvasIndex));
        }
        foreach (var child in node.Children) CollectHits(canvas, child, pointer, canvasIndex, ref depth);
    }
}
