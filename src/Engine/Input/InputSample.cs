using System.Numerics;

namespace CargoDrift.Engine.Input;

/// <summary>
/// The raw state of the input devices at the start of a frame, as a host reads it. Positions are in
/// pixels with (0, 0) at the bottom-left of the screen.
/// </summary>
public sealed class InputSample
{
    /// <summary>Where the primary pointer is, in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer (left mouse button or first touch) is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>
    /// The primary pointer went down and came up again since the last sample (a click shorter than a
    /// frame); <see cref="PointerHeld"/> is false then, and the frame sees both edges.
    /// </summary>
    public bool PointerTapped { get; set; }

    /// <summary>The secondary (right) mouse button is held.</summary>
    public bool RightButtonHeld { get; set; }

    /// <summary>Wheel movement since the last sample, in notches (positive away from the user).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The keys held down at the time of the sample.</summary>
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Keys that went down and came up again since the last sample; the frame sees both edges.</summary>
    public HashSet<Key> KeysTapped { get; } = new();

    /// <summary>The first connected gamepad, or the default (nothing held) when none is.</summary>
    public GamepadSample Gamepad { get; set; }

    /// <summary>The touches on the screen, in the order the device reports them.</summary>
    public List<Touch> Touches { get; } = new();

    /// <summary>The drawing area's width in pixels; the default is the portrait reference size.</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>The drawing area's height in pixels; the default is the portrait reference size.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The window has input focus; a host without a window always has it.</summary>
    public bool HasFocus { get; set; } = true;
}
