using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Tests.Playthrough;

/// <summary>What the finish cards of the shipped levels show, and what is drawn over them.</summary>
public class FinishCardPlaythroughTests
{
    private const int LevelFrames = 60 * 100;

    // The cards show 2 s after the finish; a little more lets the win keep repeating meanwhile.
    private const int CardFrames = 60 * 3;

    [Fact]
    public void The_win_badge_of_level_6_shows_the_multiplier_that_was_paid_when_the_truck_breaks_a_wall_after_the_win()
    {
        // Arrival speeds at which the truck, braking after the first win, still slides through one more wall.
        var slidThrough = 0;
        foreach (var speed in new[] { 21f, 24f, 32.5f, 34.75f })
        {
            using var run = new LevelRun();
            run.Load("level-6");
            RunOutArrival.Place(run, speed);

            run.StepUntil(() => run.Results.Count > 0, LevelFrames);
            run.Step(CardFrames);

            var result = Assert.Single(run.Results);
            Assert.True(result.IsWin, result.ToString());
            Assert.True(Find(run.Scene, "UI/Canvas/Finish/Win/View").ActiveInHierarchy);
            if (run.Level.Multiplier != result.Multiplier) slidThrough++;
            var badge = Find(run.Scene, "UI/Canvas/Finish/Win/Badge");
            var images = badge.GetComponent<MultiplierUV>()!.images;
            Assert.Equal(images[result.Multiplier - 1]!.Name, badge.GetComponent<Image>()!.Sprite!.Name);
        }
        Assert.True(slidThrough > 0, "no run broke a wall after the win");
    }

    [Fact]
    public void On_level_1_the_lose_card_is_drawn_over_the_steering_tutorial()
    {
        using var run = new LevelRun();
        run.Load("level-1");
        run.Step(10);
        // The start tap; no press after it, so the tutorial stays up until the truck leaves the road.
        run.Tap();

        run.StepUntil(() => run.Results.Count > 0, LevelFrames);
        run.Step(CardFrames);

        Assert.False(Assert.Single(run.Results).IsWin);
        var lose = Find(run.Scene, "UI/Canvas/Finish/Lose/View");
        var tutorial = Find(run.Scene, "Tutorial/Overlay");
        Assert.True(lose.ActiveInHierarchy);
        Assert.True(tutorial.ActiveInHierarchy);
        Assert.True(DrawnAbove(run.Scene, lose, tutorial), "the tutorial overlay is drawn over the lose card");
    }

    private static SceneObject Find(Scene scene, string path) =>
        scene.Find(path) ?? throw new InvalidOperationException($"no {path} in {scene.Name}");

    // The screen canvases' drawing rule: a higher sorting order is drawn later; equal orders keep scene order.
    private static bool DrawnAbove(Scene scene, SceneObject upper, SceneObject lower)
    {
        var canvases = scene.FindAll<Canvas>().Where(c => c.IsRootCanvas).ToList();
        var a = Canvas.RootOf(upper)!;
        var b = Canvas.RootOf(lower)!;
        return a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : canvases.IndexOf(a) > canvases.IndexOf(b);
    }
}
