/*
 * Exercises the daily reward card on the real start screen: when it shows, what its button pays,
 * and that a tap elsewhere starts the level without claiming. Another test measures how often the
 * screen marks the save as changed. The tests reload level 1 to see what was remembered, since the
 * engine's stored data outlives a scene.
 */
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.Menus;

public sealed class DailyCardTests : IDisposable
{
    private const int RevealFrames = 45;
    private const string Card = "UI/Canvas/Start/View/Extras/Daily";
    private const string Title = "UI/Canvas/Start/View/Game Title";

    private readonly LevelRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_card_welcomes_back_after_days_away_takes_the_titles_place_pays_once_by_its_button_and_its_tap_does_not_start_the_level()
    {
        _run.Load("level-2");
        // Puts the last played moment three days and five minutes back. The spare minutes keep the
        // absence above three whole days without altering the text. It is written through level
        // 2's store because the card reads it when level 1 starts.
        _run.Scene.Service<PlayerSave>().Store.SaveLong(SaveIds.LastFrameTime, DateTime.Now.AddDays(-3).AddMinutes(-5).Ticks);
        _run.Load("level-1");
        _run.Step(RevealFrames);

        var card = _run.Scene.FindFirst<DailyCard>()!;
        Assert.Equal("Welcome back! You were away for 3 days.", card.Absence);
        Assert.True(ScreenTaps.Find(_run.Scene, Card).ActiveInHierarchy);
        Assert.False(ScreenTaps.Find(_run.Scene, Title).ActiveSelf);

        _run.TapOn(ScreenTaps.Find(_run.Scene, Card + "/Claim"));
        Assert.True(ScreenTaps.Find(_run.Scene, Title).ActiveSelf);

        // A first claim has a streak of one, and the money started at zero, so the balance is
        // exactly that reward.
        Assert.Equal(DailyReward.RewardFor(1), _run.Scene.Service<MoneySystem>().PlayerMoney);
        Assert.False(ScreenTaps.Find(_run.Scene, Card).ActiveSelf);
        Assert.Equal(LevelState.Start, _run.Level.state);

        // Loading again on the same day must offer nothing more, neither the card nor the welcome
        // line.
        _run.Load("level-1");
        _run.Step(RevealFrames);
        Assert.False(ScreenTaps.Find(_run.Scene, Card).ActiveSelf);
        Assert.Null(_run.Scene.FindFirst<DailyCard>()!.Absence);
    }

    [Fact]
    public void A_tap_at_the_centre_starts_the_level_over_the_card_and_leaves_the_reward_for_later()
    {
        _run.Load("level-1");
        _run.Step(RevealFrames);
        Assert.True(ScreenTaps.Find(_run.Scene, Card).ActiveInHierarchy);

        _run.Tap();

        Assert.Equal(LevelState.Gameplay, _run.Level.state);
        // Starting the level must not claim in passing. The reload below then finds the card still
        // on offer.
        Assert.Equal(0, _run.Scene.Service<MoneySystem>().PlayerMoney);
        _run.Load("level-1");
        _run.Step(RevealFrames);
        Assert.True(ScreenTaps.Find(_run.Scene, Card).ActiveInHierarchy);
    }

    [Fact]
    public void A_minute_on_the_start_screen_changes_the_save_file_a_few_times_not_every_frame()
    {
        _run.Load("level-1");
        var store = _run.Scene.Service<PlayerSave>().Store;
        var changes = 0;
        var seen = store.SavedTimes;
        // The number of steps in a simulated minute; a frame time of 1/60 would give 3600.
        var frames = (int)(60 / LevelRun.DefaultFrameTime);

        // The background writer rewrites the file once for each pass that finds the counter moved,
        // so counting the frames that moved it counts the most writes a minute can cause.
        for (var frame = 0; frame < frames; frame++)
        {
            _run.Step();
            // Compares the counter between frames, so several saves within one step count as one
            // change.
            if (store.SavedTimes == seen) continue;
            seen = store.SavedTimes;
            changes++;
        }

        // One change for each check interval plus one for the start: an interval of 10 seconds
        // would allow 7. The lower bound fails a screen that stops saving altogether. The interval
        // must be at least one second, as the cast drops fractions and the result is a divisor.
        Assert.InRange(changes, 1, 60 / (int)DailyCard.AbsenceCheckSeconds + 1);
    }
}
