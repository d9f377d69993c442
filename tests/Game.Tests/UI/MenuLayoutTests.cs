/*
 * Opens each menu in a real level at seven window shapes and checks that its card or panel lies
 * wholly inside the window. The pause test walks from the pause menu to the settings and on to
 * their options page within one run. The finish test needs two runs, as one level run yields
 * either a loss or a win. Both find objects by their full path in the scene tree and compare world
 * corners with the window size.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.UI;

/// <summary>The pause menu, the settings pages and the finish cards stay inside windows of every shape.</summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        // 9:21, 9:16, 3:4, 1:1, 4:3, 16:9, 21:9
        { 1080, 2520 }, { 1080, 1920 }, { 1080, 1440 }, { 1200, 1200 }, { 1440, 1080 }, { 1920, 1080 }, { 2520, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_pause_menu_and_both_settings_pages_stay_inside_the_window(int width, int height)
    {
        using var run = Started(width, height);
        run.Input.TapKey(Key.Escape);
        run.Step(2);
        AssertInside(run, "UI/Canvas/Pause/Card", width, height);

        run.Scene.FindFirst<PauseMenu>()!.OpenSettings();
        run.Step(2);
        AssertInside(run, "UI/Canvas/Settings/Group/Panel", width, height);

        run.Scene.FindFirst<SettingsOptions>()!.Open();
        run.Step(2);
        AssertInside(run, "UI/Canvas/Settings/Group/Panel/Options", width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_finish_cards_stay_inside_the_window(int width, int height)
    {
        using (var run = Started(width, height))
        {
            // Holding the pointer at the far right steers the truck to a loss, which fills
            // Results.
            run.Input.HoldAt(1f);
            run.StepUntil(() => run.Results.Count > 0, 60 * 60);
            run.Input.Release();
            // The result arrives before its card, so 180 more frames let the card appear and
            // settle before it is measured.
            run.Step(60 * 3);
            AssertInside(run, "UI/Canvas/Finish/Lose/View/Card", width, height);
        }
        // Does not use Started, which loads level 1; the window size still has to be set before
        // the load.
        using (var run = new LevelRun())
        {
            run.Input.SetScreenSize(width, height);
            run.Load("level-6");
            RunOutArrival.Place(run, 24f);
            run.StepUntil(() => run.Results.Count > 0, 60 * 100);
            run.Step(60 * 3);
            // Confirms that the run was won, so the win card is the one to measure.
            Assert.True(Assert.Single(run.Results).IsWin);
            AssertInside(run, "UI/Canvas/Finish/Win/View/Card", width, height);
        }
    }

    /// <summary>
    /// Returns a running level; the caller must dispose it. The tap comes after 10 frames, in the
    /// middle of the window whatever its shape, and starts the level.
    /// </summary>
    private static LevelRun Started(int width, int height)
    {
        var run = new LevelRun();
        run.Input.SetScreenSize(width, height);
        run.Load("level-1");
        run.Step(10);
        run.Test.Tap(new Vector2(width * 0.5f, height * 0.5f));
        return run;
    }

    private static void AssertInside(LevelRun run, string path, int width, int height)
    {
        // Searches inactive objects too, so a hidden menu fails with the message below and not in
        // the lookup. A path that does not exist makes First throw.
        var obj = run.Scene.AllObjects(includeInactive: true).First(o => PathOf(o) == path);
        Assert.True(obj.ActiveInHierarchy, $"{path} is not shown");
        var corners = new Vector3[4];
        // Fills the array with the four corners. They are compared directly with pixel sizes, and
        // a corner exactly on the window's border passes.
        obj.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        foreach (var c in corners)
            Assert.True(c.X >= 0f && c.Y >= 0f && c.X <= width && c.Y <= height, $"{path} corner {c} leaves the {width} x {height} window");
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving for example
    /// "UI/Canvas/Pause/Card". Names need not be unique, so the caller takes the first match.
    /// </summary>
    private static string PathOf(SceneObject obj) => obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;
}
