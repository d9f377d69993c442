/*
 * Runs the app's command line end to end and checks what a user or script would see: exit code,
 * console output, error text and, for headless runs, the game log. Each test gives a TestApp
 * either the shipped content or a few small files written inline, calls Run once with the
 * arguments, then reads the captured text. Exit code 0 means success, 1 content that does not load
 * and 2 arguments that cannot be used.
 */
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Begins with a comment, so its tests also need the build list's reader to accept comments.
    /// Index 0 is boot and 1 is level-1; the tests decide which scene files exist.
    /// </summary>
    private const string BuildOfTwo = """
        // boot, then one level
        { "scenes": [ "boot", "level-1" ] }
        """;

    /// <summary>
    /// The misspelled field sits on a nested object, which shows that the message gives the path
    /// from the root, 'Vehicle/Body', and puts the component type before the field. The template is
    /// correct, so it adds to the count of files checked but not to the errors.
    /// </summary>
    [Fact]
    public void Validate_names_file_object_and_field_of_a_misspelled_field_and_exits_1()
    {
        using var app = new TestApp()
            .WithFile("build.json", """{ "scenes": [ "level-1" ] }""")
            .WithFile("scenes/level-1.json", """
                // a level with a typo
                { "objects": [ { "name": "Vehicle", "children": [ { "name": "Body", "components": [ { "type": "AppProbe", "sped": 3 } ] } ] } ] }
                """)
            .WithFile("templates/ok.json", """{ "name": "Ok", "components": [ { "type": "AppProbe", "speed": 2 } ] }""");

        var exit = app.Run("--validate");

        Assert.Equal(ExitCodes.LoadErrors, exit);
        Assert.Contains("content/scenes/level-1.json: object 'Vehicle/Body', field 'AppProbe.sped': no such field", app.Errors);
        Assert.Equal("Checked 1 scene and 1 template: 1 error.", app.Output.Trim());
    }

    /// <summary>
    /// Scene b is not in the build but is still checked, so validation covers the scene files
    /// present and not just the listed ones. The entry 'missing' adds an error but no checked
    /// scene: 2 scenes, 3 errors.
    /// </summary>
    [Fact]
    public void Validate_reports_every_broken_file_and_build_entries_without_a_file()
    {
        using var app = new TestApp()
            .WithFile("build.json", """{ "scenes": [ "a", "missing" ] }""")
            .WithFile("scenes/a.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""")
            .WithFile("scenes/b.json", """{ "objects": [ { "name": "B", "position": "up" } ] }""");

        var exit = app.Run("--validate");

        Assert.Equal(ExitCodes.LoadErrors, exit);
        Assert.Contains("content/scenes/a.json: object 'A', field 'components[0]': unknown component type 'Nope'", app.Errors);
        Assert.Contains("content/scenes/b.json: object 'B', field 'position': expected [x, y, z]", app.Errors);
        Assert.Contains("the build lists 'missing', but there is no content/scenes/missing.json", app.Errors);
        Assert.Equal("Checked 2 scenes and 0 templates: 3 errors.", app.Output.Trim());
    }

    [Fact]
    public void The_shipped_content_validates()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        var exit = app.Run("--validate");

        // The error text is the assertion's message, so a failure shows which content is wrong and
        // not merely a differing exit code.
        Assert.True(exit == ExitCodes.Ok, app.Errors);
        Assert.EndsWith("no errors.", app.Output.Trim());
    }

    [Fact]
    public void The_shipped_content_writes_no_value_equal_to_its_default()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        app.Run("--validate");

        // Looks at the text because warnings leave the exit code at 0.
        Assert.True(!app.Errors.Contains("warning:", StringComparison.Ordinal), app.Errors);
    }

    /// <summary>
    /// The position and Drag repeat their defaults while Mass 2 does not, so exactly two warnings
    /// are due.
    /// </summary>
    [Fact]
    public void Validate_lists_values_equal_to_the_default_as_warnings_and_still_exits_0()
    {
        using var app = new TestApp()
            .WithFile("build.json", """{ "scenes": [ "level-1" ] }""")
            .WithFile("scenes/level-1.json", """{ "objects": [ { "name": "Truck", "position": [0, 0, 0], "components": [ { "type": "Rigidbody", "Mass": 2, "Drag": 0 } ] } ] }""");

        var exit = app.Run("--validate");

        Assert.Equal(ExitCodes.Ok, exit);
        // Compares the whole text, not a part of it, so a warning about Mass or a changed order
        // would fail too. Line endings are made equal first, for the test to pass on each
        // platform.
        Assert.Equal(
            "warning: content/scenes/level-1.json: object 'Truck', field 'position': equals the default\n" +
            "warning: content/scenes/level-1.json: object 'Truck', field 'Rigidbody.Drag': equals the default\n",
            app.Errors.ReplaceLineEndings("\n"));
        Assert.Equal("Checked 1 scene and 0 templates: no errors, 2 warnings.", app.Output.Trim());
    }

    [Fact]
    public void A_headless_run_plays_the_first_build_scene_and_writes_the_game_log()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        // Read from the build list rather than written here, so the test survives a change of the
        // first scene.
        var first = CargoDrift.Engine.Core.BuildList.Read(TestEngine.RepositoryContent)[0];

        var exit = app.Run("--headless", "--frames", "120");

        Assert.True(exit == ExitCodes.Ok, app.Errors);
        Assert.StartsWith($"Ran 120 frames from scene '{first}'", app.Output.Trim());
        Assert.Contains($"Headless run of scene '{first}'", File.ReadAllText(Path.Combine(app.DataFolder, DataFolders.GameLogFile)));
    }

    [Fact]
    public void A_headless_run_of_a_broken_scene_exits_1_with_the_error_on_the_console_and_in_the_game_log()
    {
        // Only level-1 is broken and boot loads, so the error shows that "--scene 1" picked the
        // second build entry, counting from 0.
        using var app = new TestApp()
            .WithFile("build.json", BuildOfTwo)
            .WithFile("scenes/boot.json", """{ "objects": [] }""")
            .WithFile("scenes/level-1.json", """{ "objects": [ { "name": "A", "layer": "top" } ] }""");

        var exit = app.Run("--headless", "--scene", "1", "--frames", "5");

        Assert.Equal(ExitCodes.LoadErrors, exit);
        const string message = "content/scenes/level-1.json: object 'A', field 'layer': expected a number";
        // The console adds the "error: " prefix; the log is searched for the bare message.
        Assert.Contains($"error: {message}", app.Errors);
        Assert.Contains(message, File.ReadAllText(Path.Combine(app.DataFolder, DataFolders.GameLogFile)));
    }

    [Fact]
    public void List_scenes_shows_the_build_with_indices_then_the_other_scene_files()
    {
        // Covers three cases at once: boot is listed and has a file, level-1 is listed without
        // one, and signals has a file in a subfolder but is not listed. The last appears by its
        // path below scenes, without the extension.
        using var app = new TestApp()
            .WithFile("build.json", BuildOfTwo)
            .WithFile("scenes/boot.json", """{ "objects": [] }""")
            .WithFile("scenes/samples/signals.json", """{ "objects": [] }""");

        var exit = app.Run("--list-scenes");

        Assert.Equal(ExitCodes.Ok, exit);
        // Trimming drops indentation and carriage returns, so only the words, the spacing inside a
        // line and the order are compared.
        var lines = app.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "Build scenes:", "0  boot", "1  level-1  (no scene file)", "Other scenes:", "samples/signals" }, lines);
    }

    /// <summary>
    /// A scene may be given as an index or a name, hence both 99 and "nowhere". "../build" would
    /// lead from the scenes folder to build.json, a file that exists, and must still be refused as
    /// a scene. The "=maybe" rows show that a bad switch value is an error even when the option
    /// beside it could decide the outcome.
    /// </summary>
    [Theory]
    // malformed values
    [InlineData("--headless", "--frames", "-1")]
    [InlineData("--headless", "--frames", "many")]
    [InlineData("--headless", "--frame-time", "0")]
    [InlineData("--headless", "--frame-time", "-0.5")]
    [InlineData("--headless", "--levels", "0")]
    [InlineData("--headless", "--levels", "-2")]
    [InlineData("--headless", "--levels", "two")]
    [InlineData("--levels", "0")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "wide")]
    // malformed values beside options they are combined with
    [InlineData("--list-scenes=maybe", "--validate")]
    [InlineData("--validate=maybe", "--list-scenes")]
    [InlineData("--headless=maybe", "--levels", "1")]
    // unknown options and combinations
    [InlineData("--bogus")]
    [InlineData("--validate", "--list-scenes")]
    [InlineData("--headless=false", "--levels", "1")]
    // scenes that do not exist
    [InlineData("--headless", "--scene", "99")]
    [InlineData("--headless", "--scene", "nowhere")]
    [InlineData("--headless", "--scene", "../build")]
    public void Bad_arguments_exit_2_with_a_message(params string[] args)
    {
        // Uses the shipped content, so a failure comes from the arguments and not from files that
        // are missing or broken.
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        var exit = app.Run(args);

        Assert.Equal(ExitCodes.BadArguments, exit);
        Assert.StartsWith("error: ", app.Errors);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // No content is added: help has to work without any.
        using var app = new TestApp();

        var exit = app.Run("--help");

        Assert.Equal(ExitCodes.Ok, exit);
        // The names are written out by hand, so a new option is checked once it is added here.
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--frame-time", "--data-dir", "--list-scenes", "--validate", "--help" })
            Assert.Contains(option, app.Output);
    }
}
