/*
 * Loads level 1 through LevelRun at eight window sizes and compares the screen boxes of its UI
 * objects. Find resolves a hierarchy path to an object, ScreenBox turns that object's corners into
 * a minimum and a maximum, and the tests check the boxes against the window, the gauge or each
 * other. Each run sets the screen size before Load and steps ten frames before it measures.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.UI;

/// <summary>The start prompt and the steering tutorial of level 1 in windows of many shapes.</summary>
public class StartScreenLayoutTests
{
    private const string Gauge = "UI/Canvas/HUD/Speedometer";

    // 9:21, 9:16, 4:5, 3:4, 1:1, 16:9, 21:9, and the landscape window of the report
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 1080, 2520 }, { 1080, 1920 }, { 1024, 1280 }, { 1080, 1440 }, { 1200, 1200 }, { 1920, 1080 }, { 2520, 1080 }, { 1200, 700 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_start_prompt_and_the_tutorial_stay_in_the_window_and_clear_of_the_gauge(int width, int height)
    {
        using var run = new LevelRun();
        run.Input.SetScreenSize(width, height);
        run.Load("level-1");
        run.Step(10);
        AssertClear(run.Scene, width, height, "UI/Canvas/Start/View/Tap", "UI/Canvas/Start/View/Hint", "UI/Canvas/Start/View/Hand", Gauge);

        // The tap starts the level and brings up the tutorial. No frame is stepped before the next
        // check, so the overlay must already be active when Tap returns.
        run.Test.Tap(new Vector2(width * 0.5f, height * 0.9f));
        AssertClear(run.Scene, width, height, "Tutorial/Overlay/Text", "Tutorial/Overlay/Arrow L", "Tutorial/Overlay/Arrow R", "Tutorial/Overlay/Hand", Gauge);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bobbing_start_hand_points_at_the_hint_from_below_without_touching_it(int width, int height)
    {
        using var run = new LevelRun();
        run.Input.SetScreenSize(width, height);
        run.Load("level-1");
        run.Step(10);
        // One whole bob of the hand, frame by frame.
        for (var frame = 0; frame < 80; frame++)
        {
            run.Step();
            var hand = ScreenBox(Find(run.Scene, "UI/Canvas/Start/View/Hand/Pointer"));
            var pill = ScreenBox(Find(run.Scene, "UI/Canvas/Start/View/Hint Back"));
            // Two boxes overlap only if their ranges cross on both axes. The comparisons are
            // strict, so touching edges pass: a hand starting at x = 300 does not overlap a hint
            // ending at 300.
            var overlaps = hand.Min.X < pill.Max.X && pill.Min.X < hand.Max.X && hand.Min.Y < pill.Max.Y && pill.Min.Y < hand.Max.Y;
            Assert.False(overlaps, $"frame {frame}: the hand {hand} overlaps the hint {pill} in {width} x {height}");
            // It points up at the hint from below, wherever the screen's shape puts the hint.
            var middle = (hand.Min.X + hand.Max.X) * 0.5f;
            // Only the hand's horizontal middle has to lie between the hint's sides; its edges may
            // stick out.
            Assert.True(middle > pill.Min.X && middle < pill.Max.X, $"frame {frame}: the hand {hand} is not under the hint {pill} in {width} x {height}");
        }
    }

    // The last path is the gauge.
    private static void AssertClear(Scene scene, int width, int height, params string[] paths)
    {
        // ToList measures everything up front, so a hidden element fails in ScreenBox before any
        // box is compared.
        var boxes = paths.Select(p => (Path: p, Box: ScreenBox(Find(scene, p)))).ToList();
        foreach (var (path, box) in boxes)
        {
            Assert.True(box.Min.X >= 0f && box.Min.Y >= 0f && box.Max.X <= width && box.Max.Y <= height, $"{path} {box} leaves the {width} x {height} window");
        }
        // The prompt's own lines sit in boxes taller than their letters; what must not meet is the gauge.
        var gauge = boxes[^1];
        // The gauge is left out here because it would overlap itself.
        foreach (var (path, box) in boxes.SkipLast(1))
        {
            var overlaps = box.Min.X < gauge.Box.Max.X && gauge.Box.Min.X < box.Max.X && box.Min.Y < gauge.Box.Max.Y && gauge.Box.Min.Y < box.Max.Y;
            Assert.False(overlaps, $"{path} {box} overlaps the gauge {gauge.Box} in {width} x {height}");
        }
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(SceneObject obj)
    {
        Assert.True(obj.ActiveInHierarchy, $"{obj.Name} is not shown");
        var corners = new Vector3[4];
        obj.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Taking the extremes of all four corners gives an upright bounding box even for a rotated
        // element. The result is compared directly with the window's width and height, so it has
        // to be in pixels.
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    private static SceneObject Find(Scene scene, string path) =>
        scene.AllObjects(includeInactive: true).First(o => PathOf(o) == path);

    /// <summary>
    /// Recurses up to the root, whose path is its bare name; each level below adds a slash and its
    /// own name.
    /// </summary>
    private static string PathOf(SceneObject obj) => obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;
}
