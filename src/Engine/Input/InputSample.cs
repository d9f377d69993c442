using System.Numerics;

namespace CargoDrift.Engine.Input;

/// <summary>
/// The raw state of the input devices at the start of a frame, as a host reads it. Positions are in
/// pixels with (0, 0) at the bottom-left of the screen.
/// </summary>
public sealed class InputSample
{
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer (left mouse button or first touch) is held.</summary>
    public bool PointerHeld { get; set; }

    public bool RightButtonHeld { get; set; }

    /// <summary>Wheel movement since the last sample, in notches (positive away from the user).</summary>
    public float ScrollDelta { get; set; }

    public HashSet<Key> KeysHeld { get; } = new();

    public List<Touch> Touches { get; } = new();

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The window has input focus; a host without a window always has it.</summary>
    public bool HasFocus { get; set; } = true;
}
