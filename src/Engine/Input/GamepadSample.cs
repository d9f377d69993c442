namespace CargoDrift.Engine.Input;

/// <summary>
/// What a gamepad reports at the start of a frame: the left stick's x (−1 left, +1 right), and the
/// buttons the game uses, held or not.
/// </summary>
/// <param name="Connected">A pad is connected.</param>
/// <param name="LeftStickX">The left stick's horizontal position in [−1, 1].</param>
/// <param name="Buttons">The buttons held.</param>
public readonly record struct GamepadSample(bool Connected, float LeftStickX, GamepadButtons Buttons);
