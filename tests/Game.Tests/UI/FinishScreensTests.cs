/*
 * Tests what follows the end of a level: the win or lose screen, the money reward, the analytics
 * calls and the move to the next scene. Each test starts in build scene 1 with stored level 7, and
 * both screens are wired to one FinishLevelHandler. Firing a FinishSignal through Finish starts a
 * 2 s delay, and the tests step to just before and just after it. Money and level are read back
 * from preferences, and analytics from the recorder that is installed before the scene loads.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Sdk;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.UI;

public sealed class FinishScreensTests : IDisposable
{
    // 2 s at the test engine's 0.02 s frames is 100 frames.
    private const int FramesBeforeDelay = 95;
    /// <summary>
    /// Added to the 95 frames before, this gives 105, so both checks keep a margin of 5 frames
    /// around the delay's end.
    /// </summary>
    private const int FramesPastDelay = 10;

    private readonly TestEngine _test = new();
    private readonly SdkRecorder _kit = PublisherAnalyticsKit.Capture();
    /// <summary>
    /// Filled by the listeners of both screens; the prefix in each entry tells which screen ran and
    /// the number tells the order.
    /// </summary>
    private readonly List<string> _collected = [];
    private Screen _win = null!;
    private Screen _lose = null!;

    /// <summary>
    /// Keeps a screen's view together with the objects it was given. Earn and the two texts are
    /// null for a screen made without them.
    /// </summary>
    private sealed record Screen(FinishView View, SceneObject Root, SceneObject? Earn, Text? EarnText, Text? LevelText);

    public FinishScreensTests()
    {
        // BuildLevel runs again for each scene loaded from this build, so _win and _lose then
        // refer to the newest scene's screens.
        _test.UseBuild(4, BuildLevel);
        // Must be stored before the load: the level reports its start with this number as it
        // loads.
        _test.Engine.Preferences.SetInt("TotalFinishedScenes", 7);
        _test.Engine.Scenes.LoadSceneNow(1);
        _test.Step();
    }

    public void Dispose()
    {
        _kit.Dispose();
        _test.Dispose();
    }

    private void BuildLevel(Scene scene)
    {
        scene.AddSystem();
        _win = AddScreen(scene, "Win", withTexts: true);
        _lose = AddScreen(scene, "Lose", withTexts: false);
        scene.Add<FinishLevelHandler>("Finish").Set("_success", _win.View).Set("_fail", _lose.View);
    }

    private Screen AddScreen(Scene scene, string name, bool withTexts)
    {
        var view = scene.Add<FinishView>(name);
        var root = scene.CreateObject(name + "Root", view.Transform);
        var earn = withTexts ? scene.CreateObject("Earn", root.Transform) : null;
        var earnText = withTexts ? scene.Add<Text>("EarnText", root.Transform) : null;
        var levelText = withTexts ? scene.Add<Text>("LevelText", root.Transform) : null;
        // On the lose screen the last three references are set to null, which the view has to
        // tolerate.
        view.Set("_view", root).Set("_earn", earn).Set("_earnText", earnText).Set("_levelText", levelText);
        var listeners = new EventList();
        listeners.AddListener(() => _collected.Add(name + " 1"));
        listeners.AddListener(() => _collected.Add(name + " 2"));
        view.Set("_onPress", listeners);
        return new Screen(view, root, earn, earnText, levelText);
    }

    /// <summary>
    /// The reward is the multiplier times 100, so 15 pays 1500. The signal is handled at once, but
    /// its visible effects wait for the delay.
    /// </summary>
    private void Finish(bool isWin, int multiplier) =>
        _test.Scene.Service<MonoDI>().Signal.Fire(new FinishLevelHandler.FinishSignal(isWin, multiplier, multiplier * 100, isWin));

    private int Money => _test.Engine.Preferences.GetInt("PlayerMoney");

    private IEnumerable<string> Warnings => _test.Log.OfLevel(LogLevel.Warning).Select(e => e.Message);

    [Fact]
    public void Both_screens_are_hidden_at_the_start()
    {
        Assert.False(_win.Root.ActiveSelf);
        Assert.False(_lose.Root.ActiveSelf);
    }

    [Fact]
    public void A_win_credits_the_reward_and_shows_the_win_screen_after_the_delay()
    {
        Finish(isWin: true, multiplier: 15);

        _test.Step(FramesBeforeDelay);
        // Neither the screen nor the credit may come early; both belong to the delayed step.
        Assert.False(_win.Root.ActiveSelf);
        Assert.Equal(0, Money);

        _test.Step(FramesPastDelay);
        Assert.True(_win.Root.ActiveSelf);
        Assert.True(_win.Earn!.ActiveSelf);
        // Amounts in thousands are shortened with a decimal comma: 1500 becomes 1,5K, while the
        // stored balance keeps the full number.
        Assert.Equal("$1,5K", _win.EarnText!.Value);
        Assert.Equal("Level 7", _win.LevelText!.Value);
        Assert.Equal(1500, Money);
        Assert.False(_lose.Root.ActiveSelf);
        Assert.DoesNotContain(_kit.Calls, c => c.Call == "LevelFailed");
    }

    [Fact]
    public void A_win_with_multiplier_0_shows_0_and_credits_nothing()
    {
        Finish(isWin: true, multiplier: 0);
        _test.Step(FramesBeforeDelay + FramesPastDelay);

        Assert.True(_win.Root.ActiveSelf);
        // A reward of nothing still shows its row, with a zero, instead of hiding it.
        Assert.True(_win.Earn!.ActiveSelf);
        Assert.Equal("$0", _win.EarnText!.Value);
        Assert.Equal(0, Money);
    }

    [Fact]
    public void A_loss_followed_by_a_win_shows_only_the_lose_screen_and_warns_about_the_second_call()
    {
        // The first signal decides the outcome. The two wins after it are dropped with one warning
        // each, logged immediately, so their 500 is never credited.
        Finish(isWin: false, multiplier: 0);
        Finish(isWin: true, multiplier: 5);
        Finish(isWin: true, multiplier: 5);

        Assert.Equal(["Ignore second time call", "Ignore second time call"], Warnings);
        _test.Step(FramesBeforeDelay);
        Assert.False(_lose.Root.ActiveSelf);
        // The failure is reported together with the screen, not when the signal arrives.
        Assert.DoesNotContain(_kit.Calls, c => c.Call == "LevelFailed");

        _test.Step(FramesPastDelay);
        Assert.True(_lose.Root.ActiveSelf);
        Assert.False(_win.Root.ActiveSelf);
        Assert.Equal(0, Money);
        Assert.Equal(7, _kit.Calls.Single(c => c.Call == "LevelFailed")["level"]);
    }

    [Fact]
    public void A_scene_replaced_before_the_delay_runs_no_finish_action()
    {
        Finish(isWin: true, multiplier: 3);
        // The pending action belongs to the old scene and must end with it: the 300 is not
        // credited, and no error comes from touching destroyed objects.
        _test.Engine.Scenes.LoadSceneNow(2);
        _test.Step(FramesBeforeDelay + FramesPastDelay);

        Assert.Equal(0, Money);
        Assert.Empty(_test.Errors);
    }

    [Fact]
    public void A_win_screen_without_texts_still_shows_and_credits()
    {
        // Reuses the lose view, which has no earn object or texts, as the success screen.
        _test.Scene.FindFirst<FinishLevelHandler>()!.Set("_success", _lose.View);

        Finish(isWin: true, multiplier: 2);
        _test.Step(FramesBeforeDelay + FramesPastDelay);

        Assert.True(_lose.Root.ActiveSelf);
        Assert.Equal(200, Money);
        Assert.Empty(_test.Errors);
    }

    [Fact]
    public void The_collect_control_runs_the_screens_listeners_in_order()
    {
        _win.View.OnCollect();

        Assert.Equal(["Win 1", "Win 2"], _collected);
    }

    [Fact]
    public void Continue_counts_the_level_and_loads_the_next_one_and_replay_reloads_the_furthest()
    {
        var handler = _test.Scene.FindFirst<FinishLevelHandler>()!;
        // Raises the stored level from 7 to 8 and moves from build scene 1 to 2.
        handler.OnPressNext();
        _test.Step(2);
        Assert.Equal(2, _test.Scene.BuildIndex);
        Assert.Equal(8, _test.Engine.Preferences.GetInt("TotalFinishedScenes"));

        // The handler is looked up again, because the earlier one went away with its scene.
        _test.Scene.FindFirst<FinishLevelHandler>()!.OnPressReplay();
        _test.Step(2);
        Assert.Equal(2, _test.Scene.BuildIndex);
        // The first entry comes from the constructor's load. Next completes 7 before the new scene
        // starts 8; replay reports a restart and then another start of 8, without counting a
        // level.
        Assert.Equal(["LevelStarted 7", "LevelCompleted 7", "LevelStarted 8", "LevelRestarted 8", "LevelStarted 8"],
            _kit.Calls.Select(c => $"{c.Call} {c["level"]}"));
    }
}
