using System.Globalization;

namespace CargoDrift.Game.Flow;

/// <summary>How a level ended, as reported once per level scene by <see cref="LevelResults"/>.</summary>
/// <param name="LevelNumber">The level number shown to the player.</param>
/// <param name="IsWin">Whether the level was won.</param>
/// <param name="Multiplier">The multiplier reached (0 for a loss).</param>
/// <param name="Reward">The reward in money units (0 for a loss).</param>
/// <param name="State">The level state that ended the level: <see cref="LevelState.Win"/>, <see cref="LevelState.Lose"/> or <see cref="LevelState.EndOfMap"/>.</param>
public readonly record struct LevelResult(int LevelNumber, bool IsWin, int Multiplier, int Reward, LevelState State)
{
    /// <summary>The result line: "level N: win multiplier M reward R" or "level N: lose (STATE)".</summary>
    public override string ToString() => IsWin
        ? string.Create(CultureInfo.InvariantCulture, $"level {LevelNumber}: win multiplier {Multiplier} reward {Reward}")
        : string.Create(CultureInfo.InvariantCulture, $"level {LevelNumber}: lose ({State})");
}
