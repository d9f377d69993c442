using CargoDrift.Engine.Platform;

namespace CargoDrift.Game.Replays;

/// <summary>
/// The player's ghost switch, kept in the stored preferences under <see cref="PreferenceKey"/>: 1
/// means off; anything else, or no value, means on.
/// </summary>
public sealed class GhostSetting(Preferences preferences)
{
    public const string PreferenceKey = "Ghost";

    /// <summary>Whether a level with a best run shows its ghost.</summary>
    public bool Enabled
    {
        get => preferences.GetInt(PreferenceKey, 0) != 1;
        set => preferences.SetInt(PreferenceKey, value ? 0 : 1);
    }
}
