namespace CargoDrift.Game.Settings;

/// <summary>What a player's key can do; each has a remappable key of its own.</summary>
public enum PlayerAction
{
    SteerLeft,
    SteerRight,
    Tap,
    Pause,
    Mute,
    Photo,
}
