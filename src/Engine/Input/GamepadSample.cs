namespace CargoDrift.Engine.Input;

/// <summary>
/// What a gamepad reports at the start of a frame: the left stick's x (−1 left, +1 right), the
/// buttons the game uses, held or not, and the buttons pressed and let go again since the last
/// sample, which the held state alone would miss.
/// </summary>
/// <param name="Connected">A pad is connected.</param>
/// <param name="LeftStickX">The left stick's horizontal position in [−1, 1].</param>
/// <param name="Buttons">The buttons held.</param>
/// <param name="Tapped">Buttons up now that were pressed and released since the last sample (a tap shorter than a frame).</param>
public readonly record struct GamepadSample(bool Connected, float LeftStickX, GamepadButtons Buttons, GamepadButtons Tapped = GamepadButtons.None);
