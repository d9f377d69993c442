/*
 * Tests the streak rules of the daily reward with moments passed in as arguments, so nothing here
 * waits for the real clock. A theory walks through lists of moments and compares offers, claims
 * and money at each one. A further test restarts from a CrashImage whose save file is older than
 * its preferences, and the last checks the wording for an absence.
 */
using System.Globalization;
using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.Tests.Garage;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Menus;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// Day 0 of the moments below. A fixed day keeps the cases independent of when they run.
    /// </summary>
    private static readonly DateTime FirstDay = new(2026, 3, 2);

    private readonly TestEngine _test = new(withDataFolder: true);
    private readonly MoneySystem _money;
    private readonly PlayerSave _save;

    public DailyRewardTests()
    {
        _test.LoadScene(scene => scene.AddSystem());
        _money = _test.Scene.Service<MoneySystem>();
        _save = _test.Scene.Service<PlayerSave>();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Builds a new DailyReward on each use, so a streak can carry over only through the save, the
    /// preferences and the money, as it must after a reload.
    /// </summary>
    private DailyReward Reward => new(_save.Store, _test.Engine.Preferences, _money);

    /// <summary>"day@hour:minute" moments of the clock in turn, and what a claim then pays: the streak, or "-" for nothing.</summary>
    [Theory]
    // consecutive days
    [InlineData("0@9:00 1@9:00 2@23:59", "1 2 3")]
    // capped at seven
    [InlineData("0@8:00 1@8:00 2@8:00 3@8:00 4@8:00 5@8:00 6@8:00 7@8:00 8@8:00", "1 2 3 4 5 6 7 7 7")]
    // a missed day starts again at one
    [InlineData("0@9:00 1@9:00 3@9:00 4@9:00", "1 2 1 2")]
    // a day just before midnight and the next just after are one day apart
    [InlineData("0@23:59 1@0:01", "1 2")]
    // the same day twice
    [InlineData("0@9:00 0@21:00 1@9:00", "1 - 2")]
    // the clock moved back: nothing until a day after the last claim
    [InlineData("0@9:00 1@9:00 0@10:00 1@22:00 2@9:00", "1 2 - - 3")]
    // moved back across many days, and forward again the day after
    [InlineData("5@9:00 1@9:00 6@9:00", "1 - 2")]
    public void The_streak_grows_with_consecutive_days_and_no_day_pays_twice(string moments, string paid)
    {
        // Runs parallel to the moments: both strings need the same number of entries, since a
        // missing one ends in an index error.
        var expected = paid.Split(' ');
        var total = 0;
        foreach (var (text, i) in moments.Split(' ').Select((m, i) => (m, i)))
        {
            var now = Moment(text);
            var offered = Reward.OfferedStreak(now);
            Assert.Equal(expected[i], offered?.ToString(CultureInfo.InvariantCulture) ?? "-");
            // A claim must succeed exactly when something was offered, so a refused moment is
            // claimed as well to prove that it pays nothing.
            Assert.Equal(offered is not null, Reward.Claim(now));
            // Holds after a refusal as well as after a payment: the same moment never offers
            // twice.
            Assert.Null(Reward.OfferedStreak(now));
            // Adds up the rewards of the offered streaks. For "1 2 - - 3" the balance must end at
            // the rewards for 1, 2 and 3 together, with no change at the two dashes.
            total += offered is { } streak ? DailyReward.RewardFor(streak) : 0;
            Assert.Equal(total, _money.PlayerMoney);
        }
    }

    [Fact]
    public void A_claim_killed_before_the_save_file_caught_up_is_still_claimed_after_the_restart()
    {
        using var image = new CrashImage();
        _ = _save.Store;
        // Copied before the claim, while the preferences are copied after it. The restart thus
        // sees the payment beside a save file that knows nothing of it.
        image.Take(_test.DataFolder!, PlayerSave.FileName);
        Reward.Claim(FirstDay.AddHours(9));
        image.Take(_test.DataFolder!, Preferences.FileName);

        var (engine, money, save) = image.Restart();
        var restarted = new DailyReward(save.Store, engine.Preferences, money);

        Assert.Equal(DailyReward.RewardFor(1), money.PlayerMoney);
        Assert.Null(restarted.OfferedStreak(FirstDay.AddHours(20)));
        // The offer of 2 proves that the streak was recovered as well as the day; a lost streak
        // would offer 1.
        Assert.Equal(2, restarted.OfferedStreak(FirstDay.AddDays(1).AddHours(9)));
        engine.Shutdown();
    }

    /// <summary>
    /// Exactly 86,400 seconds is still no absence worth a line. 104,400 seconds reads as a day and
    /// 5 hours, and in 259,260 the odd minute is dropped.
    /// </summary>
    [Theory]
    [InlineData(3600, null)]
    [InlineData(86_400, null)]
    [InlineData(86_400 + 5 * 3600, "Welcome back! You were away for a day and 5 hours.")]
    [InlineData(3 * 86_400 + 60, "Welcome back! You were away for 3 days.")]
    public void The_welcome_back_line_says_how_long_an_absence_of_more_than_a_day_was(double seconds, string? line) =>
        Assert.Equal(line, AbsenceText.For(seconds));

    /// <summary>
    /// Reads "2@23:59" as two days after FirstDay, one minute before midnight. The text must have
    /// both the @ and the colon.
    /// </summary>
    private static DateTime Moment(string text)
    {
        var at = text.Split('@');
        var clock = at[1].Split(':');
        return FirstDay.AddDays(int.Parse(at[0], CultureInfo.InvariantCulture))
            .AddHours(int.Parse(clock[0], CultureInfo.InvariantCulture)).AddMinutes(int.Parse(clock[1], CultureInfo.InvariantCulture));
    }
}
