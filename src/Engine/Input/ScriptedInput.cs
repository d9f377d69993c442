using System.Numerics;

namespace CargoDrift.Engine.Input;

/// <summary>
/// Input set by code: tests and the autoplay driver hold the pointer, move it and press keys, and
/// the engine reads the result at the start of the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSample _sample = new();
    private readonly HashSet<Key> _tappedKeys = new();
    private float _pendingScroll;
    private bool _clickPending;

    /// <summary>
    /// Starts with nothing held and the pointer at the centre of a screen of the given size in pixels.
    /// </summary>
    public ScriptedInput(int screenWidth = 1080, int screenHeight = 1920)
    {
        _sample.ScreenWidth = screenWidth;
        _sample.ScreenHeight = screenHeight;
        _sample.PointerPosition = new Vector2(screenWidth / 2f, screenHeight / 2f);
    }

    /// <summary>Where the pointer is, in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition
    {
        get => _sample.PointerPosition;
        set => _sample.PointerPosition = value;
    }

    /// <summary>The primary pointer is held.</summary>
    public bool PointerHeld
    {
        get => _sample.PointerHeld;
        set => _sample.PointerHeld = value;
    }

    /// <summary>Whether the window the samples report has the input focus.</summary>
    public bool HasFocus
    {
        get => _sample.HasFocus;
        set => _sample.HasFocus = value;
    }

    /// <summary>The screen width reported to the engine, in pixels.</summary>
    public int ScreenWidth => _sample.ScreenWidth;

    /// <summary>The screen height reported to the engine, in pixels.</summary>
    public int ScreenHeight => _sample.ScreenHeight;

    /// <summary>Changes the reported screen size in pixels; the pointer stays where it is.</summary>
    public void SetScreenSize(int width, int height)
    {
        _sample.ScreenWidth = width;
        _sample.ScreenHeight = height;
    }

    /// <summary>Holds the pointer at a position given as fractions of the screen (0.5, 0.5 is the centre).</summary>
    public void HoldAt(float fractionX, float fractionY = 0.5f)
    {
        PointerPosition = new Vector2(fractionX * ScreenWidth, fractionY * ScreenHeight);
        PointerHeld = true;
    }

    /// <summary>Lets go of the pointer where it is.</summary>
    public void Release() => PointerHeld = false;

    /// <summary>A press and release that both fall before the next frame, at a position given as fractions of the screen.</summary>
    public void Click(float fractionX, float fractionY = 0.5f)
    {
        PointerPosition = new Vector2(fractionX * ScreenWidth, fractionY * ScreenHeight);
        PointerHeld = false;
        _clickPending = true;
    }

    /// <summary>A key pressed and released before the next frame.</summary>
    public void TapKey(Key key) => _tappedKeys.Add(key);

    /// <summary>The gamepad the next samples report.</summary>
    public GamepadSample Gamepad
    {
        get => _sample.Gamepad;
        set => _sample.Gamepad = value;
    }

    /// <summary>Holds a key until <see cref="ReleaseKey"/> or <see cref="ReleaseAllKeys"/>.</summary>
    public void HoldKey(Key key) => _sample.KeysHeld.Add(key);

    /// <summary>Lets go of a key; a key that is not held is ignored.</summary>
    public void ReleaseKey(Key key) => _sample.KeysHeld.Remove(key);

    /// <summary>Lets go of every held key.</summary>
    public void ReleaseAllKeys() => _sample.KeysHeld.Clear();

    /// <summary>Adds wheel movement in notches, reported once in the next sample and then cleared.</summary>
    public void Scroll(float notches) => _pendingScroll += notches;

    /// <inheritdoc/>
    public InputSample Sample()
    {
        _sample.ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        // Taps last one sample: the frame that reads them sees the press and the release.
        _sample.PointerTapped = _clickPending;
        _clickPending = false;
        _sample.KeysTapped.Clear();
        _sample.KeysTapped.UnionWith(_tappedKeys);
        _tappedKeys.Clear();
        return _sample;
    }
}
