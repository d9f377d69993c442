using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.UI;

/// <summary>
/// A control that runs <see cref="OnClick"/> when the pointer is pressed and released over it. Its
/// target graphic (the graphic on its own object unless set) is tinted by state: normal, pressed
/// while the pointer is held over it, disabled while not interactable. The event system delivers
/// the presses; a button needs a graphic that is a raycast target under it or on its object.
/// </summary>
public sealed class Button : Behaviour
{
    private bool _pressed;
    private bool _pointerInside;
    private Graphic? _tinted;

    /// <summary>A button that is not interactable still takes presses (they go no further) but never clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the graphic on this object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The target graphic's tint while interactable and not pressed.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The target graphic's tint while pressed with the pointer over the button.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The target graphic's tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Listeners run on each click, in order: those bound in the scene file, then those added by code.</summary>
    public EventList OnClick { get; set; } = new();

    /// <summary>Pressed and the pointer still over it.</summary>
    public bool IsPressed => _pressed && _pointerInside;

    /// <summary>The tint the target graphic is drawn with now.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Starts tinting the target graphic.</summary>
    protected internal override void OnEnabled()
    {
        _tinted = TargetGraphic ?? GetComponent<Graphic>();
        _tinted?.SetTintSource(this);
    }

    /// <summary>Stops tinting and forgets a press in progress, so it never clicks later.</summary>
    protected internal override void OnDisabled()
    {
        if (_tinted is not null && _tinted.TintSource == this) _tinted.SetTintSource(null);
        _tinted = null;
        _pressed = false;
        _pointerInside = false;
    }

    internal void PointerDown()
    {
        _pressed = true;
        _pointerInside = true;
    }

    internal void PointerInside(bool inside) => _pointerInside = inside;

    internal void PointerUp()
    {
        _pressed = false;
        _pointerInside = false;
    }

    /// <summary>Presses the button from code or a key, as a click would: nothing happens unless it is active, enabled and interactable.</summary>
    public void Press() => Click();

    /// <summary>Runs the listeners if the button is active, enabled and interactable.</summary>
    internal void Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        OnClick.Invoke();
    }
}
