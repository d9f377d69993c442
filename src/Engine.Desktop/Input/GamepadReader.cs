using CargoDrift.Engine.Input;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Input;

/// <summary>
/// Reads the first gamepad the window library reports (any of its four slots) into a sample, with
/// the buttons tapped between two polls from the pads' event devices where they can be read.
/// </summary>
internal sealed class GamepadReader : IDisposable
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

    private readonly PadEventDevices? _events = PadEventDevices.Open();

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
            return new GamepadSample(true, stick, buttons, _events?.Read(connected: true, buttons) ?? GamepadButtons.None);
        }
        // Drained without a pad too, so events from before a pad showed are not taken for taps later.
        _events?.Read(connected: false, GamepadButtons.None);
        return default;
    }

    public void Dispose() => _events?.Dispose();
}
