using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Economy;
using CargoDrift.Framework.Persistence;
using CargoDrift.Game.Garage;

namespace CargoDrift.Game.Menus;

/// <summary>
/// The daily reward: one claim per calendar day, worth <see cref="RewardPerDay"/> times the number of
/// days in a row it was claimed (a missed day starts again at one, at most <see cref="MaximumStreak"/>).
/// The day of the last claim is the daily detector's moment, kept as local midnight so the detector's
/// day count is a count of calendar days. A clock moved back before the last claim offers nothing, so
/// no day pays twice. The payment and the claim are journalled together (<see cref="SaveJournal"/>).
/// </summary>
public sealed class DailyReward(SavableAPI store, Preferences preferences, MoneySystem money)
{
    public const int RewardPerDay = 100;

    public const int MaximumStreak = 7;

    private readonly DailyDetector _detector = new(store, SaveIds.DailyClaimedDay);

    /// <summary>The money paid for a claim on the <paramref name="streak"/>-th day in a row.</summary>
    public static int RewardFor(int streak) => RewardPerDay * streak;

    /// <summary>The streak a claim at <paramref name="now"/> would reach, or null when there is nothing to claim today.</summary>
    public int? OfferedStreak(DateTime now)
    {
        var streak = store.GetInt(SaveIds.DailyStreak, 0);
        if (streak <= 0) return 1;
        var days = _detector.GetCurrentDay(now.Date);
        if (days <= 0) return null;
        return days == 1 ? Math.Min(streak + 1, MaximumStreak) : 1;
    }

    /// <summary>Pays today's reward and records the claim; false, changing nothing, when there is none.</summary>
    public bool Claim(DateTime now)
    {
        if (OfferedStreak(now) is not { } streak) return false;
        var today = now.Date;
        using (preferences.Batch())
        {
            money.Add(RewardFor(streak));
            preferences.SetInt(SaveJournal.PendingDailyDayKey, (int)(today.Ticks / TimeSpan.TicksPerDay));
            preferences.SetInt(SaveJournal.PendingDailyStreakKey, streak);
        }
        _detector.SetCurrentDay(today);
        store.SaveInt(SaveIds.DailyStreak, streak);
        return true;
    }
}
