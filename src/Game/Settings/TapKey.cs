using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Game.Settings;

/// <summary>The keyboard's and the gamepad's stand-in for a tap on the screen.</summary>
public static class TapKey
{
    /// <summary>
    /// The tap key (Space, or Enter) came up, or the pad's south button went down, this frame.
    /// Alt+Enter toggles fullscreen and is no tap.
    /// </summary>
    public static bool Tapped(InputState input)
    {
        if (input.GetPadButtonDown(GamepadButtons.South)) return true;
        if (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) return false;
        return PlayerSettings.Of(GameEngine.Current).Bindings.Released(input, PlayerAction.Tap);
    }
}
