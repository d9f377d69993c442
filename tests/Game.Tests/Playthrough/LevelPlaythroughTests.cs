/*
 * Plays whole levels without a window and checks how they end, what they pay and which level comes
 * next. Each test loads a level in a LevelRun, steers by an AutoplayDriver or by the scripted
 * pointer, and steps until a result or a new scene appears. Results gather in a list that outlives
 * scene loads, so a test can read them after the next level has begun. Progress, money and
 * attempts are read back from the engine's preferences, and reported events from an SdkRecorder.
 */
using CargoDrift.Engine.UI;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Sdk;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Tests.Playthrough;

/// <summary>Whole levels of the shipped content, played headless through the pointer.</summary>
public class LevelPlaythroughTests
{
    // 100 s of play at 60 frames per second: every level ends well within it.
    private const int LevelFrames = 60 * 100;

    [Theory]
    [InlineData("level-1")]
    [InlineData("level-2")]
    [InlineData("level-3")]
    [InlineData("level-4")]
    [InlineData("level-5")]
    [InlineData("level-6")]
    [InlineData("level-7")]
    [InlineData("level-8")]
    [InlineData("level-9")]
    [InlineData("level-10")]
    [InlineData("level-11")]
    [InlineData("level-12")]
    [InlineData("level-13")]
    [InlineData("level-14")]
    [InlineData("level-15")]
    [InlineData("level-16")]
    [InlineData("level-17")]
    [InlineData("level-18")]
    [InlineData("level-19")]
    [InlineData("level-20")]
    public void Autoplay_wins_the_level_breaking_at_least_two_walls(string level)
    {
        using var run = new LevelRun(new AutoplayDriver());
        run.Load(level);

        run.StepUntil(() => run.Results.Count > 0, LevelFrames);

        // Fails on an empty list, when the level did not end within the limit, and also when one
        // run reports two results.
        var result = Assert.Single(run.Results);
        Assert.True(result.IsWin, result.ToString());
        // Both bounds are included: 2 is the two walls of the test's name.
        Assert.InRange(result.Multiplier, 2, 10);
        Assert.Equal(result.Multiplier * LevelController.PointsPerMultiplier, result.Reward);
        Assert.Empty(run.Test.Errors);
    }

    /// <summary>
    /// The sides alternate, right (1) on odd levels and left (0) on even ones, so both are covered
    /// without running each level twice.
    /// </summary>
    [Theory]
    [InlineData("level-1", 1f)]
    [InlineData("level-2", 0f)]
    [InlineData("level-3", 1f)]
    [InlineData("level-4", 0f)]
    [InlineData("level-5", 1f)]
    [InlineData("level-6", 0f)]
    [InlineData("level-7", 1f)]
    [InlineData("level-8", 0f)]
    [InlineData("level-9", 1f)]
    [InlineData("level-10", 0f)]
    [InlineData("level-11", 1f)]
    [InlineData("level-12", 0f)]
    [InlineData("level-13", 1f)]
    [InlineData("level-14", 0f)]
    [InlineData("level-15", 1f)]
    [InlineData("level-16", 0f)]
    [InlineData("level-17", 1f)]
    [InlineData("level-18", 0f)]
    [InlineData("level-19", 1f)]
    [InlineData("level-20", 0f)]
    public void A_careless_run_with_the_pointer_held_hard_to_one_side_loses(string level, float side)
    {
        using var run = new LevelRun();
        run.Load(level);
        run.Step(10);
        // There is no driver here, so the script itself must tap to start the level before holding
        // the pointer.
        run.Tap();
        run.Input.HoldAt(side);

        run.StepUntil(() => run.Results.Count > 0, LevelFrames);

        var result = Assert.Single(run.Results);
        Assert.False(result.IsWin);
        // Which way it is lost depends on the level: the truck may leave the road or hit something
        // first.
        Assert.Contains(result.State, new[] { LevelState.EndOfMap, LevelState.Lose });
    }

    [Fact]
    public void Steering_off_the_road_ends_the_level_with_EndOfMap()
    {
        using var run = new LevelRun();
        run.Load("level-1");
        run.Step(10);
        run.Tap();
        run.Input.HoldAt(1f);

        run.StepUntil(() => run.Results.Count > 0, 60 * 10);

        Assert.Equal(LevelState.EndOfMap, Assert.Single(run.Results).State);
        Assert.Equal(LevelState.EndOfMap, run.Level.state);
    }

    [Fact]
    public void Driving_straight_into_a_concrete_block_loses_and_the_lose_screen_shows_two_seconds_later()
    {
        using var run = new LevelRun(new AutoplayDriver());
        run.Load("level-2");
        // Autoplay to the straight before the block at z 330 (centre lane), then the pointer is let go.
        run.StepUntil(() => run.Truck.Transform.Position.Z > 250f, LevelFrames);
        // Without a driver the pointer comes from the script again, and the script must not be
        // pressing, or the truck would go on steering.
        run.Driver = null;
        run.Input.Release();

        run.StepUntil(() => run.Results.Count > 0, 60 * 5);

        Assert.Equal(LevelState.Lose, Assert.Single(run.Results).State);
        // 114 frames after the result the button must still be hidden, and 12 later, at 126, it
        // must be there. That brackets the two seconds (120 frames) with six frames on either
        // side.
        run.Step(60 * 2 - 6);
        Assert.Null(ShownFinishButton(run));
        run.Step(12);
        Assert.NotNull(ShownFinishButton(run));
    }

    [Fact]
    public void Win_then_continue_loads_level_2_reporting_the_finish_of_level_1_then_the_start_of_level_2()
    {
        // Created before the run so that it hears the first LevelStarted, and disposed after it,
        // since using declarations end in reverse order.
        using var sdk = new SdkRecorder();
        using var run = new LevelRun(new AutoplayDriver(), tapFinishScreens: true);
        run.Load("level-1");

        // The allowance is a full level plus 300 frames for the finish screen, its tap and the
        // load.
        run.StepUntil(() => run.Scene.Name == "level-2", LevelFrames + 60 * 5);
        // The new level reports its start at its first frame.
        run.Step(2);

        Assert.Equal("level-2", run.Scene.Name);
        Assert.True(Assert.Single(run.Results).IsWin);
        // The "or" belongs to the pattern after "is", so the condition on the Sdk name applies to
        // both calls.
        var levelEvents = sdk.Calls.Where(c => c.Sdk == "publisher-kit" && c.Call is "LevelStarted" or "LevelCompleted").ToList();
        Assert.Equal(["LevelStarted", "LevelCompleted", "LevelStarted"], levelEvents.Select(c => c.Call));
        Assert.Equal(1, levelEvents[1]["level"]);
        Assert.Equal(2, levelEvents[2]["level"]);
        // The fallback of 1 differs from the expected 2, so a value that was never stored fails
        // the check.
        Assert.Equal(2, run.Engine.Preferences.GetInt(SceneProgression.CurrentSceneId, 1));
        Assert.Equal(2, run.Engine.Preferences.GetInt(SceneProgression.TotalFinishedScenesId, 1));
        Assert.Equal(Assert.Single(run.Results).Reward, run.Engine.Preferences.GetInt("PlayerMoney", 0));
    }

    [Fact]
    public void Lose_then_replay_reports_the_failed_level_and_counts_one_more_attempt()
    {
        using var sdk = new SdkRecorder();
        using var run = new LevelRun(new AutoplayDriver(), tapFinishScreens: true);
        run.Load("level-1");
        // The replay loads a level of the same name, so only the scene object can tell that the
        // reload took place.
        var first = run.Scene;
        run.StepUntil(() => run.Level.state == LevelState.Gameplay, 60 * 2);
        // Read once play has begun, so that anything counted at this level's start is already in
        // the number.
        var attempt = run.Engine.Preferences.GetInt("Attempt", 0);
        // The careless player: the script takes over and holds the pointer at the right edge.
        run.Driver = null;
        run.Input.HoldAt(1f);
        run.StepUntil(() => run.Results.Count > 0, 60 * 10);
        // The script lets go before autoplay takes the pointer back for the finish screen.
        run.Input.Release();
        run.Driver = new AutoplayDriver();

        run.StepUntil(() => !ReferenceEquals(run.Scene, first), 60 * 5);

        Assert.Equal("level-1", run.Scene.Name);
        // Gives the reloaded level a few frames to start before the attempt count is read.
        run.Step(5);
        Assert.Contains(sdk.Calls, c => c.Call.Contains("Fail", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(attempt + 1, run.Engine.Preferences.GetInt("Attempt", 0));
    }

    [Fact]
    public void RefreshLevel_reloads_the_level_and_leaves_progress_alone()
    {
        using var run = new LevelRun();
        // Progress is set before the load, and to 3 instead of 1, so that neither a reset nor a
        // missing key could pass for unchanged progress.
        run.Engine.Preferences.SetInt(SceneProgression.CurrentSceneId, 3);
        run.Engine.Preferences.SetInt(SceneProgression.TotalFinishedScenesId, 3);
        run.Load("level-3");
        var before = run.Scene;
        run.Step(5);

        // The state change is handed straight to the level's controller, so no finish screen or
        // result is involved.
        run.Level.OnChangeLevelState(new ChangeState(LevelState.RefreshLevel));
        run.Step(2);

        Assert.NotSame(before, run.Scene);
        Assert.Equal("level-3", run.Scene.Name);
        Assert.Equal(3, run.Engine.Preferences.GetInt(SceneProgression.CurrentSceneId, 1));
        Assert.Equal(3, run.Engine.Preferences.GetInt(SceneProgression.TotalFinishedScenesId, 1));
    }

    [Fact]
    public void Winning_the_last_level_continues_with_a_level_drawn_from_index_2_on()
    {
        using var run = new LevelRun(new AutoplayDriver(), tapFinishScreens: true);
        run.Engine.Preferences.SetInt(SceneProgression.CurrentSceneId, 20);
        run.Engine.Preferences.SetInt(SceneProgression.TotalFinishedScenesId, 20);
        run.Load("level-20");
        var last = run.Scene;

        // Waits for another scene object, not a name, because the next level is drawn and not
        // known beforehand.
        run.StepUntil(() => !ReferenceEquals(run.Scene, last), LevelFrames + 60 * 5);

        Assert.True(Assert.Single(run.Results).IsWin);
        Assert.InRange(run.Scene.BuildIndex, 2, 20);
        // The total goes on from 20 to 21 although there is no level 21; it counts wins and does
        // not name the level to load.
        Assert.Equal(21, run.Engine.Preferences.GetInt(SceneProgression.TotalFinishedScenesId, 1));
    }

    /// <summary>
    /// Gives null while no finish view has a button that is both active and enabled, which is how
    /// the tests tell that the screen is not up yet.
    /// </summary>
    private static Button? ShownFinishButton(LevelRun run) =>
        run.Scene.FindAll<FinishView>()
            .SelectMany(v => v.SceneObject.GetComponentsInChildren<Button>())
            .FirstOrDefault(b => b.IsActiveAndEnabled);
}
