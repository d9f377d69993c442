/*
 * Tests the start screen's level list: which levels it offers, which best multipliers it shows,
 * and what finishing a level chosen from it does to the progression. Most tests load a level, open
 * the list, tap an entry and fire a finish signal instead of driving. The constructor puts the
 * progression at level 4, so levels 1 to 3 are replays of earlier ones and 4 is the furthest.
 * Multipliers come from two places, the save file and the kept best runs, and the list has to
 * reconcile them.
 */
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Replays;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.Tests.Playthrough;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Tests.Menus;

public sealed class LevelSelectTests : IDisposable
{
    // The menu buttons come in half a second after the start screen.
    private const int RevealFrames = 45;
    private const int CardFrames = 60 * 3;

    private readonly LevelRun _run = new();

    /// <summary>
    /// Runs before each test and before its first Load, so the first scene already starts with
    /// these values. The tests count on the 4 and the 1000.
    /// </summary>
    public LevelSelectTests()
    {
        Preferences.SetInt(SceneProgression.CurrentSceneId, 4);
        Preferences.SetInt(SceneProgression.TotalFinishedScenesId, 4);
        Preferences.SetInt(MoneySystem.PlayerMoneyPrefsId, 1000);
    }

    public void Dispose() => _run.Dispose();

    private Engine.Platform.Preferences Preferences => _run.Engine.Preferences;

    private (int Current, int Finished) Progression =>
        (Preferences.GetInt(SceneProgression.CurrentSceneId), Preferences.GetInt(SceneProgression.TotalFinishedScenesId));

    /// <summary>
    /// Needs a loaded level still on its start screen, as the button is not there to tap until the
    /// wait is over.
    /// </summary>
    private void OpenLevelList()
    {
        _run.Step(RevealFrames);
        _run.TapOn(ScreenTaps.Find(_run.Scene, "UI/Canvas/Start/View/Extras/Levels Button"));
    }

    /// <summary>
    /// Returns the texts in the order FindAll gives the entries. The tests compare whole lists, so
    /// that order has to follow the levels.
    /// </summary>
    private IEnumerable<string> ShownBests() =>
        _run.Scene.FindAll<LevelSelectEntry>().Select(e => e.Transform.Find("Best")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);

    /// <summary>
    /// The header carries what the list compares, the level and the multiplier. A single pose at
    /// the origin is all the track these tests need.
    /// </summary>
    private static Replay BestRun(int level, int multiplier)
    {
        var run = new Replay { Header = new ReplayHeader { Kind = ReplayKind.BestRun, Scene = $"level-{level}", Level = level, Multiplier = multiplier, Seconds = 30 } };
        run.Poses.Add(new GhostPose(0f, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
        return run;
    }

    /// <summary>
    /// Requires the list to be open. Single throws when the level is missing or listed twice, and
    /// the scene must have changed by the time the tap returns.
    /// </summary>
    private void PlayFromList(int level)
    {
        var entry = _run.Scene.FindAll<LevelSelectEntry>().Single(e => e.BuildIndex == level);
        _run.TapOn(entry.SceneObject);
        Assert.Equal(level, _run.Scene.BuildIndex);
    }

    /// <summary>
    /// Fires the signal the finish handler listens for and then steps long enough for the card to
    /// arrive. A win with multiplier 3 carries a reward of 300; a loss carries zeros whatever
    /// multiplier is passed.
    /// </summary>
    private void Finish(bool win, int multiplier)
    {
        _run.Scene.Service<MonoDI>().Signal.Fire(new FinishLevelHandler.FinishSignal(win, win ? multiplier : 0, win ? multiplier * 100 : 0, win));
        _run.Step(CardFrames);
    }

    [Fact]
    public void The_list_shows_the_higher_of_the_save_file_s_best_and_the_best_run_s_and_the_save_catches_up()
    {
        // Level 2's best run is ahead of the save file (kept before it existed, or the save lost it);
        // level 3's best run is behind it (its file could not be written).
        var data = _run.Engine.DataFolder!;
        // The best runs are offered before the level loads and the save's values after it, since
        // the save store belongs to the loaded scene. Both must be in place before the list opens.
        BestRuns.Offer(data, BestRun(2, 7));
        BestRuns.Offer(data, BestRun(3, 4));
        _run.Load("level-1");
        _run.Step();
        var best = new BestMultipliers(_run.Scene.Service<PlayerSave>().Store);
        best.Offer(2, 5);
        best.Offer(3, 6);

        OpenLevelList();

        // Level 2 has 5 in the save and 7 in its best run, level 3 has 6 and 4, so the higher
        // numbers are 7 and 6.
        Assert.Equal(["not won yet", "best x7", "best x6", "not won yet"], ShownBests());
        // Opening the list has also raised the save's 5 to 7 for level 2, while level 3 keeps its
        // 6.
        Assert.Equal((7, 6), (best.Of(2), best.Of(3)));
    }

    [Fact]
    public void The_list_shows_the_levels_reached_with_their_best_multipliers_and_its_taps_do_not_start_the_level()
    {
        _run.Load("level-1");
        _run.Step();
        var best = new BestMultipliers(_run.Scene.Service<PlayerSave>().Store);
        best.Offer(2, 6);
        // A lower offer after a higher one must not replace it, so the list is expected to show 6.
        best.Offer(2, 4);

        OpenLevelList();
        // A tap on the list's background, then on its close button.
        _run.Test.Tap(ScreenTaps.Centre(ScreenTaps.Find(_run.Scene, "UI/Canvas/Start/View/Extras/Levels/Card/Title")));
        var entries = _run.Scene.FindAll<LevelSelectEntry>();

        // Level 4 is listed though not yet won, because the progression has reached it; level 5 is
        // not.
        Assert.Equal([1, 2, 3, 4], entries.Select(e => e.BuildIndex));
        Assert.Equal(["not won yet", "best x6", "not won yet", "not won yet"], ShownBests());
        Assert.Equal(LevelState.Start, _run.Level.state);

        _run.TapOn(ScreenTaps.Find(_run.Scene, "UI/Canvas/Start/View/Extras/Levels/Card/Close"));
        // Closing must hide the list without the same tap counting as the start tap, hence the
        // state check that follows.
        Assert.False(ScreenTaps.Find(_run.Scene, "UI/Canvas/Start/View/Extras/Levels").ActiveSelf);
        Assert.Equal(LevelState.Start, _run.Level.state);

        // Escape closes it too, and the start tap works again afterwards.
        _run.TapOn(ScreenTaps.Find(_run.Scene, "UI/Canvas/Start/View/Extras/Levels Button"));
        _run.Test.PressKey(Engine.Input.Key.Escape);
        Assert.False(ScreenTaps.Find(_run.Scene, "UI/Canvas/Start/View/Extras/Levels").ActiveSelf);
        _run.Tap();
        Assert.Equal(LevelState.Gameplay, _run.Level.state);
    }

    [Fact]
    public void A_win_on_an_earlier_level_pays_its_reward_keeps_its_best_and_continue_goes_back_to_the_furthest_level_counting_nothing()
    {
        _run.Load("level-4");
        OpenLevelList();
        PlayFromList(2);
        // Going to an earlier level leaves the stored progression alone, although another scene is
        // now loaded.
        Assert.Equal((4, 4), Progression);
        _run.Step();
        Assert.Equal("LEVEL 2", ScreenTaps.Find(_run.Scene, "UI/Canvas/HUD/Level").GetComponent<Engine.UI.Text>()!.Value);

        Finish(win: true, multiplier: 3);

        Assert.Equal("Level 2", ScreenTaps.Find(_run.Scene, "UI/Canvas/Finish/Win/View/Card/Level").GetComponent<Engine.UI.Text>()!.Value);
        // The 1000 from the constructor plus 3 times 100: a replayed level pays like a new one.
        Assert.Equal(1300, _run.Scene.Service<MoneySystem>().PlayerMoney);
        Assert.Equal(3, new BestMultipliers(_run.Scene.Service<PlayerSave>().Store).Of(2));
        _run.Scene.FindFirst<FinishLevelHandler>()!.OnPressNext();
        _run.Step();
        // Continue returns to level 4 and not to level 3, the one after the level just won. The
        // progression stays as it was.
        Assert.Equal(4, _run.Scene.BuildIndex);
        Assert.Equal((4, 4), Progression);
        // The trip to the earlier level must be over by now, or a later finish would still be
        // treated as a replay.
        Assert.Null(ReplayTrip.Of(_run.Engine).Level);
    }

    [Fact]
    public void A_loss_on_an_earlier_level_replays_that_level_and_never_lowers_the_progression()
    {
        _run.Load("level-4");
        OpenLevelList();
        PlayFromList(1);

        Finish(win: false, multiplier: 0);
        // Replay must load level 1 again, not the furthest level that the progression points to.
        _run.Scene.FindFirst<FinishLevelHandler>()!.OnPressReplay();
        _run.Step();

        Assert.Equal(1, _run.Scene.BuildIndex);
        Assert.Equal((4, 4), Progression);
    }

    [Fact]
    public void Choosing_the_furthest_level_plays_it_as_the_progression_does()
    {
        _run.Load("level-2");
        OpenLevelList();
        // Level 4 is where the progression stands, so this choice is no detour: the win must move
        // both stored numbers to 5, unlike the win on level 2 above.
        PlayFromList(4);

        Finish(win: true, multiplier: 2);
        _run.Scene.FindFirst<FinishLevelHandler>()!.OnPressNext();
        _run.Step();

        Assert.Equal(5, _run.Scene.BuildIndex);
        Assert.Equal((5, 5), Progression);
    }
}
