using CargoDrift.Engine.Core;

namespace CargoDrift.Game.UI;

/// <summary>The entry point for a short haptic pulse that honours the player's haptics setting.</summary>
public static class HapticHandler
{
    /// <summary>One light impact when haptics are on; nothing when they are off.</summary>
    public static void SmallHaptic()
    {
        if (SettingsHandler.IsHaptic) GameEngine.Current.Haptics.LightImpact();
    }
}
