using CargoDrift.Engine.Input;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Input;

/// <summary>Reads the first gamepad the window library reports (any of its four slots) into a sample.</summary>
internal sealed class GamepadReader
{
    private const int Slots = 4;

    private static readonly (GamepadButton Raylib, GamepadButtons Button)[] ButtonMap =
    {
        (GamepadButton.RightFaceDown, GamepadButtons.South),
        (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West),
        (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Select),
    };

    public GamepadSample Read()
    {
        for (var pad = 0; pad < Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            var buttons = GamepadButtons.None;
            foreach (var (raylibButton, button) in ButtonMap)
            {
                if (Raylib.IsGamepadButtonDown(pad, raylibButton)) buttons |= button;
            }
            var stick = Math.Clamp(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -1f, 1f);
            return new GamepadSample(true, stick, buttons);
        }
        return default;
    }
}
