/*
 * Exercises LoadForSceneInBackground, which finds the templates a scene needs and loads them ahead
 * of the scene itself. Each test awaits it and then looks at Templates.Loaded; two go on to call
 * LoadSceneNow. The awaited task is expected to finish normally even when a file is missing or
 * broken.
 */
using CargoDrift.Engine.SceneFiles;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.SceneFiles;

/// <summary>Templates a scene names, loaded on a worker before the scene: the load then finds them, and errors stay the load's.</summary>
public class TemplateBackgroundLoadTests
{
    private const string Crate = """{ "name": "Crate" }""";

    [Fact]
    public async Task Templates_named_at_any_depth_are_loaded_and_the_scene_copies_them()
    {
        using var content = new TempContent()
            .Template("crate", Crate)
            .Template("shelf", """{ "name": "Shelf", "children": [ { "template": "crate" } ] }""")
            .Template("unused", Crate)
            .Scene("store", """
                // a comment, and trailing commas, as scene files have them
                { "objects": [ { "name": "Room", "children": [ { "template": "shelf", "name": "Left" }, ] }, ] }
                """);
        using var test = new TestEngine(contentFolder: content.Folder);

        await test.Engine.Templates.LoadForSceneInBackground("store");

        // Shelf is named below Room, and crate only inside shelf's own file, so nested files are
        // followed too. "unused" exists on disk but nothing names it. Sorting keeps the check
        // independent of load order.
        Assert.Equal(new[] { "crate", "shelf" }, test.Engine.Templates.Loaded.Order());
        var scene = test.Engine.Scenes.LoadSceneNow("store");
        // Left is the scene's new name for the shelf, while the crate inside keeps its template
        // name.
        Assert.NotNull(scene.Find("Room/Left/Crate"));
    }

    [Fact]
    public async Task A_broken_template_is_left_for_the_scene_load_to_report()
    {
        using var content = new TempContent()
            .Template("broken", """{ "name": "Broken", "components": [ { "type": "SfSettings", "speed": "fast" } ] }""")
            .Scene("store", """{ "objects": [ { "template": "broken" } ] }""");
        using var test = new TestEngine(contentFolder: content.Folder);

        await test.Engine.Templates.LoadForSceneInBackground("store");

        Assert.Empty(test.Engine.Templates.Loaded);
        // No half-built object may stay behind, or the later load could meet the remains of the
        // failed attempt.
        Assert.Empty(test.Engine.Templates.Scene.Roots);
        var error = Assert.Throws<SceneFileException>(() => test.Engine.Scenes.LoadSceneNow("store"));
        // The message must name the field whose text value "fast" could not be read.
        Assert.Contains("speed", error.Message);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("unreadable")]
    public async Task A_scene_that_is_missing_or_unreadable_loads_nothing(string scene)
    {
        // The JSON breaks off just after naming crate, which exists, so the template could be
        // loaded but must not be. The "missing" case has no scene file at all.
        using var content = new TempContent().Template("crate", Crate).Scene("unreadable", """{ "objects": [ { "template": "crate" """);
        using var test = new TestEngine(contentFolder: content.Folder);

        await test.Engine.Templates.LoadForSceneInBackground(scene);

        Assert.Empty(test.Engine.Templates.Loaded);
    }
}
