using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Persistence;

namespace CargoDrift.Game.Garage;

/// <summary>
/// Keeps money and what it paid for together across a crash. The balance lives in the preferences,
/// written at once; owned items and daily claims live in the save file, written in the background a
/// moment later. So every payment is written in one preferences write together with a journal entry
/// naming what it paid for, and the save file is brought up to the journal each time it is opened.
/// An entry is dropped only once the save file read from the disk already holds it: a kill at any
/// moment leaves the money and the item both changed or both unchanged.
/// </summary>
public static class SaveJournal
{
    /// <summary>Preference key: bits of the paint schemes paid for and not yet seen in the save file.</summary>
    public const string PendingPaintsKey = "GaragePendingPaints";

    /// <summary>Preference key: bits of the cargo kinds paid for and not yet seen in the save file.</summary>
    public const string PendingCargoKey = "GaragePendingCargo";

    /// <summary>Preference key: the day number (<see cref="DateTime.Ticks"/> / ticks per day) of a daily claim paid out and not yet seen in the save file.</summary>
    public const string PendingDailyDayKey = "DailyPendingDay";

    /// <summary>Preference key: the streak of that claim.</summary>
    public const string PendingDailyStreakKey = "DailyPendingStreak";

    /// <summary>The preference key of <paramref name="kind"/>'s pending bits.</summary>
    public static string PendingKey(GarageItemKind kind) => kind == GarageItemKind.Paint ? PendingPaintsKey : PendingCargoKey;

    /// <summary>The save-file id of <paramref name="kind"/>'s owned bits.</summary>
    public static ushort OwnedId(GarageItemKind kind) => kind == GarageItemKind.Paint ? SaveIds.OwnedPaints : SaveIds.OwnedCargo;

    /// <summary>
    /// Brings a store just read from its file up to the journal in <paramref name="preferences"/>, and
    /// drops the entries the file already held.
    /// </summary>
    public static void Settle(SavableAPI store, Preferences preferences)
    {
        SettleOwned(store, preferences, GarageItemKind.Paint);
        SettleOwned(store, preferences, GarageItemKind.Cargo);
        SettleDaily(store, preferences);
    }

    private static void SettleOwned(SavableAPI store, Preferences preferences, GarageItemKind kind)
    {
        var key = PendingKey(kind);
        var pending = preferences.GetInt(key, 0);
        if (pending == 0) return;
        var owned = store.GetInt(OwnedId(kind), 0);
        if ((owned & pending) == pending) preferences.DeleteKey(key);
        else store.SaveInt(OwnedId(kind), owned | pending);
    }

    private static void SettleDaily(SavableAPI store, Preferences preferences)
    {
        if (!preferences.HasKey(PendingDailyDayKey)) return;
        var dayTicks = preferences.GetInt(PendingDailyDayKey) * TimeSpan.TicksPerDay;
        var streak = preferences.GetInt(PendingDailyStreakKey, 1);
        if (store.GetLong(SaveIds.DailyClaimedDay, 0) == dayTicks && store.GetInt(SaveIds.DailyStreak, 0) == streak)
        {
            preferences.DeleteKey(PendingDailyDayKey);
            preferences.DeleteKey(PendingDailyStreakKey);
            return;
        }
        store.SaveLong(SaveIds.DailyClaimedDay, dayTicks);
        store.SaveInt(SaveIds.DailyStreak, streak);
    }
}
