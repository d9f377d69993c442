namespace CargoDrift.Game.Garage;

/// <summary>The ids of the game's entries in its save file (<see cref="PlayerSave"/>), one list so none is used twice.</summary>
public static class SaveIds
{
    /// <summary>Int: bit i set when paint scheme i is owned (scheme 0 always is).</summary>
    public const ushort OwnedPaints = 1;

    /// <summary>Int: bit i set when cargo kind i is owned (kind 0 always is).</summary>
    public const ushort OwnedCargo = 2;

    /// <summary>Int: index of the chosen paint scheme.</summary>
    public const ushort ChosenPaint = 3;

    /// <summary>Int: index of the chosen cargo kind.</summary>
    public const ushort ChosenCargo = 4;

    /// <summary>Long: local midnight of the day the daily reward was last claimed (the daily detector's moment).</summary>
    public const ushort DailyClaimedDay = 10;

    /// <summary>Int: consecutive days of the last claim, 0 before the first claim.</summary>
    public const ushort DailyStreak = 11;

    /// <summary>Long: the absence detector's time of the last frame.</summary>
    public const ushort LastFrameTime = 12;

    /// <summary>Int, one per level: the best multiplier won there, at this id plus the level's build index.</summary>
    public const ushort BestMultiplierBase = 100;
}
