namespace CargoDrift.Engine.Input;

/// <summary>The gamepad buttons the engine reports, by position on the pad (south is the lowest face button).</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1,
    East = 2,
    West = 4,
    North = 8,
    DpadUp = 16,
    DpadDown = 32,
    DpadLeft = 64,
    DpadRight = 128,
    Start = 256,
    Select = 512,
}
