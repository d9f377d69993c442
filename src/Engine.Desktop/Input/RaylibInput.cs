using System.Numerics;
using CargoDrift.Engine.Input;
using Raylib_cs;
using Touch = CargoDrift.Engine.Input.Touch;

namespace CargoDrift.Engine.Desktop.Input;

/// <summary>
/// Reads the window's mouse, touches and keyboard into input samples. Positions are turned to the
/// engine's bottom-left origin here; the pointer is the first touch when there is one, else the mouse.
/// Applies the engine's cursor visibility and lock to the window. The window library keeps only the
/// state at each poll, so taps shorter than a frame are taken from its queue of key presses, for
/// the mouse from the display's raw button events, and for a pad from its event device.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeysByCode = KeyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly InputState _state;
    private readonly InputSample _sample = new();
    private readonly RawButtonEvents? _rawButtons = RawButtonEvents.Open();
    private readonly GamepadReader _gamepad = new();
    private bool _mouseWasDown;
    private bool _cursorHidden;
    private bool _cursorLocked;

    /// <param name="state">The engine's input state, whose cursor flags the window follows.</param>
    public RaylibInput(InputState state) => _state = state;

    public InputSample Sample()
    {
        ApplyCursor();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _sample.ScreenWidth = width;
        _sample.ScreenHeight = height;
        _sample.HasFocus = Raylib.IsWindowFocused();
        _sample.Touches.Clear();
        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            _sample.Touches.Add(new Touch(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }
        var raw = _rawButtons?.Read() ?? default;
        _sample.PointerTapped = false;
        if (_sample.Touches.Count > 0)
        {
            _sample.PointerPosition = _sample.Touches[0].Position;
            _sample.PointerHeld = true;
        }
        else
        {
            var mouse = Raylib.GetMousePosition();
            _sample.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
            _sample.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            // Up at both polls yet pressed and released in between: a whole click the polls missed.
            _sample.PointerTapped = !_sample.PointerHeld && !_mouseWasDown && raw.Presses > 0 && raw.Releases >= raw.Presses && Raylib.IsCursorOnScreen();
        }
        _mouseWasDown = _sample.PointerHeld;
        _sample.RightButtonHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        _sample.ScrollDelta = Raylib.GetMouseWheelMove();
        _sample.KeysHeld.Clear();
        foreach (var (key, raylibKey) in KeyMap)
        {
            if (Raylib.IsKeyDown(raylibKey)) _sample.KeysHeld.Add(key);
        }
        // The press queue keeps every press of the poll; a queued key that is up again was tapped.
        _sample.KeysTapped.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeysByCode.TryGetValue(code, out var key) && !_sample.KeysHeld.Contains(key)) _sample.KeysTapped.Add(key);
        }
        _sample.Gamepad = _gamepad.Read();
        return _sample;
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _gamepad.Dispose();
    }

    private void ApplyCursor()
    {
        if (_state.CursorLocked != _cursorLocked)
        {
            _cursorLocked = _state.CursorLocked;
            if (_cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _cursorHidden = _cursorLocked;
        }
        var hide = !_state.CursorVisible || _cursorLocked;
        if (hide == _cursorHidden) return;
        _cursorHidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        });
        return map.ToArray();
    }
}
