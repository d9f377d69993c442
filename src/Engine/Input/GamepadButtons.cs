namespace CargoDrift.Engine.Input;

/// <summary>The gamepad buttons the engine reports, by position on the pad (south is the lowest face button).</summary>
[Flags]
public enum GamepadButtons
{
    /// <summary>No button.</summary>
    None = 0,

    /// <summary>The lowest face button (A on some pads, cross on others).</summary>
    South = 1,

    /// <summary>The right face button.</summary>
    East = 2,

    /// <summary>The left face button.</summary>
    West = 4,

    /// <summary>The top face button.</summary>
    North = 8,

    /// <summary>The d-pad pushed up.</summary>
    DpadUp = 16,

    /// <summary>The d-pad pushed down.</summary>
    DpadDown = 32,

    /// <summary>The d-pad pushed left.</summary>
    DpadLeft = 64,

    /// <summary>The d-pad pushed right.</summary>
    DpadRight = 128,

    /// <summary>The start (menu, options) button right of centre.</summary>
    Start = 256,

    /// <summary>The select (back, view) button left of centre.</summary>
    Select = 512,
}
