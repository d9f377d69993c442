using System.Numerics;

namespace CargoDrift.Engine.Input;

/// <summary>
/// The input snapshot of the current frame: held, pressed-this-frame and released-this-frame states
/// for the pointer and the keys, named axes, the wheel, touches and the screen size.
/// </summary>
public sealed class InputState
{
    // The eased axes move at this many units per second towards their target and snap through zero
    // when reversed, which keeps keyboard steering smooth without feeling late.
    private const float AxisSensitivity = 3f;
    private const float MouseAxisScale = 0.1f;

    private HashSet<Key> _held = new();
    private HashSet<Key> _previous = new();
    private readonly HashSet<Key> _tapped = new();
    private GamepadButtons _padPrevious;
    private GamepadButtons _padTapped;
    private readonly List<Touch> _touches = new();
    private bool _pointerWasHeld;
    private bool _pointerWasInitialised;
    private float _horizontal;
    private float _vertical;

    /// <summary>Where the primary pointer is, in pixels from the bottom-left corner of the screen.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The primary pointer (left mouse button or first touch) is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer was released in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The secondary (right) mouse button is held.</summary>
    public bool RightButtonHeld { get; private set; }

    /// <summary>The first connected gamepad this frame.</summary>
    public GamepadSample Gamepad { get; private set; }

    /// <summary>Wheel movement in this frame, in notches (positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>This frame's touches, in the order the device reports them.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The drawing area's width in pixels, never below 1.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    /// <summary>The drawing area's height in pixels, never below 1.</summary>
    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>The window has input focus; always true without a window.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the host shows the system pointer; hosts read it every frame.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Whether the host keeps the pointer locked to the window's centre.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Mouse buttons by number as in most engines' conventions: 0 primary, 1 secondary.</summary>
    public bool GetMouseButton(int button) => button == 0 ? PointerHeld : button == 1 && RightButtonHeld;

    /// <summary>The button went down in this frame; only the primary button (0) reports presses.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressed;

    /// <summary>The button was released in this frame; only the primary button (0) reports releases.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;

    /// <summary>The key is held in this frame.</summary>
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>The key went down in this frame, also when it came up again before the frame began (a quick tap).</summary>
    public bool GetKeyDown(Key key) => (_held.Contains(key) && !_previous.Contains(key)) || _tapped.Contains(key);

    /// <summary>The key came up in this frame, also after a tap that began and ended between two frames.</summary>
    public bool GetKeyUp(Key key) => (!_held.Contains(key) && _previous.Contains(key)) || _tapped.Contains(key);

    /// <summary>Any of <paramref name="buttons"/> is held on the gamepad.</summary>
    public bool GetPadButton(GamepadButtons buttons) => (Gamepad.Buttons & buttons) != 0;

    /// <summary>One of <paramref name="buttons"/> went down on the gamepad in this frame, also when it came up again before the frame began (a quick tap).</summary>
    public bool GetPadButtonDown(GamepadButtons buttons) => (((Gamepad.Buttons & ~_padPrevious) | _padTapped) & buttons) != 0;

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (arrows and WASD, eased, in [−1, 1]), "Mouse X" and
    /// "Mouse Y" (pointer movement), "Mouse ScrollWheel" (wheel notches × 0.1).
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => PointerDelta.X * MouseAxisScale,
        "Mouse Y" => PointerDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => ScrollDelta * MouseAxisScale,
        _ => throw new ArgumentException($"Unknown input axis '{name}'.", nameof(name)),
    };

    /// <summary>Like <see cref="GetAxis"/> without easing: −1, 0 or 1 for the key axes.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => KeyAxis(Key.D, Key.RightArrow, Key.A, Key.LeftArrow),
        "Vertical" => KeyAxis(Key.W, Key.UpArrow, Key.S, Key.DownArrow),
        _ => GetAxis(name),
    };

    /// <summary>Takes the host's sample as this frame's state; <paramref name="unscaledDelta"/> eases the axes.</summary>
    public void BeginFrame(InputSample sample, float unscaledDelta)
    {
        // Last frame's held set becomes the previous one; swapping saves copying it every frame.
        (_previous, _held) = (_held, _previous);
        _held.Clear();
        foreach (var key in sample.KeysHeld) _held.Add(key);
        _tapped.Clear();
        foreach (var key in sample.KeysTapped)
        {
            if (!_held.Contains(key) && !_previous.Contains(key)) _tapped.Add(key);
        }
        _padPrevious = Gamepad.Buttons;
        Gamepad = sample.Gamepad;
        // Only a button up at both samples was tapped in between; one held at either shows as its edge.
        _padTapped = Gamepad.Tapped & ~Gamepad.Buttons & ~_padPrevious;

        PointerDelta = _pointerWasInitialised ? sample.PointerPosition - PointerPosition : Vector2.Zero;
        _pointerWasInitialised = true;
        PointerPosition = sample.PointerPosition;
        PointerHeld = sample.PointerHeld;
        // A whole click between two samples shows as both edges in one frame, so it is never lost.
        var tapped = sample.PointerTapped && !PointerHeld && !_pointerWasHeld;
        PointerPressed = (PointerHeld && !_pointerWasHeld) || tapped;
        PointerReleased = (!PointerHeld && _pointerWasHeld) || tapped;
        _pointerWasHeld = PointerHeld;
        RightButtonHeld = sample.RightButtonHeld;
        ScrollDelta = sample.ScrollDelta;
        ScreenWidth = Math.Max(1, sample.ScreenWidth);
        ScreenHeight = Math.Max(1, sample.ScreenHeight);
        HasFocus = sample.HasFocus;
        _touches.Clear();
        _touches.AddRange(sample.Touches);

        _horizontal = Ease(_horizontal, GetAxisRaw("Horizontal"), unscaledDelta);
        _vertical = Ease(_vertical, GetAxisRaw("Vertical"), unscaledDelta);
    }

    private float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt) =>
        (GetKey(positive) || GetKey(positiveAlt) ? 1f : 0f) - (GetKey(negative) || GetKey(negativeAlt) ? 1f : 0f);

    private static float Ease(float current, float target, float delta)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        var step = AxisSensitivity * delta;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }
}
