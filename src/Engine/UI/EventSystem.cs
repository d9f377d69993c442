using System.Numerics;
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
    private readonly List<Button> _navigable = new();
    private readonly Vector3[] _corners = new Vector3[4];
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
        foreach (var canvas in SceneObject.Scene.Roster.Of<Canvas>())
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

    /// <summary>Menus work while the game is paused.</summary>
    protected internal override bool RunsWhilePaused => true;

    /// <summary>
    /// The control with the keyboard focus, drawn with a focus ring; Enter, Space or the pad's south
    /// button press it. Null until Tab is pressed or a menu gives a control the focus; a pointer
    /// press takes it away.
    /// </summary>
    public Button? Selected
    {
        get => _selected is { IsActiveAndEnabled: true, Interactable: true } ? _selected : null;
        set => _selected = value;
    }

    private Button? _selected;

    /// <summary>Handles this frame's pointer (presses, drags off and back on, clicks), then the keys that move and press the focus.</summary>
    protected internal override void OnUpdate()
    {
        ProcessPointer(Engine.Input);
        ProcessKeys(Engine.Input);
    }

    /// <summary>
    /// Tab and Shift+Tab (or the pad's d-pad up and down) move the focus through the controls that
    /// nothing covers, in reading order; once a control has the focus the arrows and the whole d-pad
    /// move it too.
    /// </summary>
    private void ProcessKeys(InputState input)
    {
        if (input.PointerPressed) _selected = null;
        var focused = Selected;
        var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var step = 0;
        if (input.GetKeyDown(Key.Tab)) step = back ? -1 : 1;
        // The pad has no Tab: up and down on the d-pad start the focus (left and right steer in play).
        else if (focused is null && input.GetPadButtonDown(GamepadButtons.DpadDown)) step = 1;
        else if (focused is null && input.GetPadButtonDown(GamepadButtons.DpadUp)) step = -1;
        else if (focused is not null)
        {
            if (input.GetKeyDown(Key.DownArrow) || input.GetKeyDown(Key.RightArrow) || input.GetPadButtonDown(GamepadButtons.DpadDown | GamepadButtons.DpadRight)) step = 1;
            else if (input.GetKeyDown(Key.UpArrow) || input.GetKeyDown(Key.LeftArrow) || input.GetPadButtonDown(GamepadButtons.DpadUp | GamepadButtons.DpadLeft)) step = -1;
            else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(GamepadButtons.South))
            {
                focused.Click();
                return;
            }
        }
        if (step == 0) return;
        CollectNavigable();
        if (_navigable.Count == 0) return;
        var index = focused is null ? -1 : _navigable.IndexOf(focused);
        index = index < 0 ? (step > 0 ? 0 : _navigable.Count - 1) : (index + step + _navigable.Count) % _navigable.Count;
        _selected = _navigable[index];
    }

    // The interactable controls not covered by anything at their own centre (a menu over the HUD
    // leaves only its own), top to bottom, then left to right.
    private void CollectNavigable()
    {
        _navigable.Clear();
        var saved = _pointer.Position;
        foreach (var button in SceneObject.Scene.Roster.Of<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.Interactable || button.GetComponent<RectTransform>() is null) continue;
            _pointer.Position = ScreenCentreOf(button);
            if (ButtonUnderPointer() == button) _navigable.Add(button);
        }
        _pointer.Position = saved;
        _navigable.Sort((a, b) =>
        {
            var pa = ScreenCentreOf(a);
            var pb = ScreenCentreOf(b);
            return MathF.Abs(pa.Y - pb.Y) > 1f ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
    }

    // Screen pixels for screen-space canvases; a world-space canvas's controls go through its camera.
    private Vector2 ScreenCentreOf(Button button)
    {
        button.GetComponent<RectTransform>()!.GetWorldCorners(_corners);
        var c = (_corners[0] + _corners[2]) * 0.5f;
        var camera = RootCanvasOf(button)?.EventCamera;
        if (camera is not null) c = camera.WorldToScreenPoint(c);
        return new Vector2(c.X, c.Y);
    }

    private static Canvas? RootCanvasOf(Component component)
    {
        Canvas? root = null;
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas) root = canvas;
        }
        return root;
    }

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
