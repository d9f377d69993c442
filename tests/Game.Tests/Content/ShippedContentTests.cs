/*
 * Runs the content that ships with the game, first as files and then in play. The early tests
 * validate scenes and templates, compare the code-built system object with its template and follow
 * the boot scene to a stored level. The later ones write a level from the shipped templates into a
 * ContentFolder, load it into a TestEngine at 60 frames a second, tap to start and step a fixed
 * number of frames before checking the outcome. In these, the content is declared before the
 * engine and so is disposed after it.
 */
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Flow;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Content;

/// <summary>The shipped templates and scenes load, and a level built from them plays through its flow.</summary>
public sealed class ShippedContentTests
{
    [Fact]
    public void Every_shipped_scene_and_template_loads_without_errors()
    {
        var report = SceneFileValidator.Validate(TestEngine.RepositoryContent);

        // The samples' and the showcase's components live in assemblies this project does not reference;
        // the App's tests validate those files.
        string[] elsewhere = { "content/scenes/samples/", "content/templates/samples/", "content/scenes/physics-lab", "content/scenes/showcase", "content/templates/showcase-" };
        // The filter matches the start of the message, so it relies on each error opening with the
        // path of its file.
        var errors = report.Errors.Where(e => !elsewhere.Any(prefix => e.StartsWith(prefix, StringComparison.Ordinal))).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // Without a lower bound, a validator that found no templates would pass with no errors.
        Assert.True(report.TemplatesChecked >= 7);
    }

    [Fact]
    public void The_system_object_of_code_built_test_scenes_is_the_shipped_template()
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        var shipped = test.Engine.Templates.Get("system");

        // Single also checks that AddSystem creates exactly one root object.
        var built = test.LoadScene(scene => scene.AddSystem()).Roots.Single();

        Assert.Equal(shipped.Name, built.Name);
        // Compares component types and their order, not the values of their fields.
        Assert.Equal(shipped.Components.Select(c => c.GetType()), built.Components.Select(c => c.GetType()));
    }

    [Fact]
    public void Boot_is_build_index_0_and_loads_the_stored_level()
    {
        using var content = new ContentFolder().RepositoryScene("boot")
            .Scene("first", """{ "objects": [ { "template": "system" } ] }""")
            .Scene("second", """{ "objects": [ { "template": "system" } ] }""")
            .Build("boot", "first", "second");
        using var test = new TestEngine(contentFolder: content.Folder);
        // Index 2 is "second" in the build list above. It has to be stored before the boot scene
        // loads, because that scene reads it.
        test.Engine.Preferences.SetInt(SceneProgression.CurrentSceneId, 2);

        test.Engine.Scenes.LoadSceneNow(0);
        // Leaves a few frames for the boot scene to hand over to the stored level.
        test.Step(5);

        Assert.Equal("second", test.Scene.Name);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void The_shipped_build_starts_with_the_boot_scene()
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);

        Assert.Equal("boot", test.Engine.Scenes.BuildScenes[0]);
    }

    [Fact]
    public void A_level_of_the_shipped_templates_starts_on_a_tap_and_crashes_into_a_hard_block()
    {
        using var content = new ContentFolder().Scene("level", ContentFolder.Level(ContentFolder.HardBlock)).Build("level");
        using var test = new TestEngine(frameTime: 1.0 / 60.0, contentFolder: content.Folder);
        test.Engine.Scenes.LoadSceneNow("level");
        test.Step(3);
        var controller = test.Scene.FindFirst<LevelController>()!;

        test.Tap();
        // Nearly four seconds of driving, enough to reach the block 40 units ahead.
        test.Step(4 * 60 - 1);

        Assert.Equal(LevelState.Lose, controller.state);
        Assert.True(test.Scene.Find("UI/Canvas/Finish/Lose/View")!.ActiveSelf);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Steering_at_the_screen_edge_crosses_an_eleven_unit_road_in_about_half_a_second()
    {
        using var content = new ContentFolder().Scene("level", ContentFolder.Level()).Build("level");
        using var test = new TestEngine(frameTime: 1.0 / 60.0, contentFolder: content.Folder);
        test.Engine.Scenes.LoadSceneNow("level");
        test.Step(3);
        var truck = test.Scene.FindFirst<ArcadeDriftingController>()!;
        test.Tap();
        // Gets the truck moving before its sideways position is taken as the start.
        test.Step(29);
        var start = truck.Transform.Position.X;

        // Holds the pointer at the screen edge for 30 frames, which is half a second.
        test.Input.HoldAt(1f);
        test.Step(30);
        var crossed = truck.Transform.Position.X - start;
        test.Input.Release();
        test.Step(24);
        // Leaves only the movement of the 24 frames after the release: from 0, having crossed 11
        // and now at 13, the drift is 2.
        var drift = truck.Transform.Position.X - start - crossed;
        var before = truck.Transform.Position.X;
        test.Step(6);

        Assert.InRange(crossed, 9f, 14f);
        // At most 0.3 units in 6 frames, or 3 units a second: the sideways slide has all but died
        // out.
        Assert.InRange(MathF.Abs(truck.Transform.Position.X - before), 0f, 0.3f);
        Assert.InRange(drift, 0f, 4f);
    }

    [Fact]
    public void Running_out_of_speed_in_the_walls_shows_the_win_screen_with_the_reward_of_the_last_wall()
    {
        // The walls stand at z = 140 + 12 × multiplier, so x1 is at 152 and x10 at 260.
        using var content = new ContentFolder().Scene("level", ContentFolder.Level(ContentFolder.Walls())).Build("level");
        using var test = new TestEngine(frameTime: 1.0 / 60.0, contentFolder: content.Folder);
        test.Engine.Scenes.LoadSceneNow("level");
        test.Step(3);
        var results = new List<LevelResult>();
        // Subscribed before the tap that starts the level, so its end cannot be missed. Single
        // below then also proves that it ended only once.
        LevelResults.Of(test.Engine).Ended += results.Add;

        test.Tap();
        test.Step(20 * 60 - 1);

        var result = Assert.Single(results);
        Assert.True(result.IsWin);
        Assert.InRange(result.Multiplier, 2, 10);
        // The −1 makes the test fail when the scene has no FinishLevelHandler, since the expected
        // reward is between 200 and 1000 here.
        Assert.Equal(result.Multiplier * 100, test.Scene.FindFirst<FinishLevelHandler>() is null ? -1 : result.Reward);
        Assert.True(test.Scene.Find("UI/Canvas/Finish/Win/View")!.ActiveSelf);
        Assert.Equal($"${result.Reward}", test.Scene.Find("UI/Canvas/Finish/Win/View/Card/Reward/Amount")!.GetComponent<CargoDrift.Engine.UI.Text>()!.Value);
    }
}
