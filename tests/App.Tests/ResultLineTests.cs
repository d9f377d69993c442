/*
 * Plays small levels built from JSON text through the headless command line and checks the "level"
 * lines it prints. Level wraps a track, either one hard block or a row of walls, in the camera,
 * UI, truck and ground around it. WithLevel writes that scene to a content folder of the test's
 * own, beside copies of the repository's templates, sprites, game sounds and settings. The truck
 * either drives by itself or waits for TapToStart to tap the start screen.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Autoplay;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>The result line of every ended level on standard output, and --levels playing on through the finish screens.</summary>
public sealed class ResultLineTests
{
    /// <summary>
    /// A block across the track, 40 units ahead of the truck's start, so a truck that never steers
    /// hits it and loses.
    /// </summary>
    private const string HardBlock =
        """{ "name": "Block", "position": [0, 1, 40], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [12, 2, 2] }, { "type": "Obstacle", "fields": { "type": "Hard" } } ] }""";

    /// <summary>
    /// Ten walls behind the flat plane at 120, each worth one multiplier more: wall 1 stands at
    /// 152, wall 10 at 260.
    /// </summary>
    private static string Walls() => string.Join(", ", Enumerable.Range(1, 10).Select(m =>
        $$"""{ "name": "Wall {{m}}", "position": [0, 1.5, {{140 + 12 * m}}], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [12, 3, 0.5] }, { "type": "Obstacle", "multiplier": {{m}}, "fields": { "type": "Medium" } } ] }"""));

    // The truck drives from the first frame, so no tap is needed to reach the end of the level.
    private static string Level(string track, bool driving = true) => $$"""
        {
          "objects": [
            { "template": "system" },
            { "template": "level-camera", "set": { "Follow Camera/VirtualCamera.Follow": "Truck" } },
            { "template": "level-ui" },
            { "template": "truck", "position": [0, 0.05, 0] {{(driving ? ", \"set\": { \"ArcadeDriftingController.gameTime\": true }" : "")}} },
            { "name": "Ground", "position": [0, -0.5, 200], "components": [ { "type": "BoxCollider", "Size": [400, 1, 600] } ] },
            { "name": "Flat", "position": [0, 1, 120], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [40, 4, 10] }, { "type": "FlatPlane" } ] },
            {{track}}
          ]
        }
        """;

    /// <summary>
    /// Call it once per app, since File.Copy throws if the target exists. The build list names this
    /// one scene, which makes it level 1.
    /// </summary>
    private static TestApp WithLevel(TestApp app, string level)
    {
        app.WithFile("scenes/level.json", level);
        var content = Path.Combine(app.Root, "content");
        foreach (var folder in new[] { "templates", "sprites", "sounds/game" })
        {
            Directory.CreateDirectory(Path.Combine(content, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, folder)))
                File.Copy(file, Path.Combine(content, folder, Path.GetFileName(file)));
        }
        File.Copy(Path.Combine(TestEngine.RepositoryContent, "settings.json"), Path.Combine(content, "settings.json"));
        return app.WithFile("build.json", """{ "scenes": [ "level" ] }""");
    }

    [Fact]
    public void A_loss_prints_its_level_number_and_the_state_that_ended_it()
    {
        using var app = WithLevel(new TestApp(), Level(HardBlock));

        Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--frames", "300"));

        Assert.Contains("level 1: lose (Lose)\n", app.Output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_win_prints_the_multiplier_and_the_reward_once()
    {
        using var app = WithLevel(new TestApp(), Level(Walls()));

        Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--frames", "900"));

        // Single fails on a second result line too, so this also proves that the win is reported
        // once although the run has frames left.
        var line = Assert.Single(app.Output.ReplaceLineEndings("\n").Split('\n'), l => l.StartsWith("level ", StringComparison.Ordinal));
        var match = System.Text.RegularExpressions.Regex.Match(line, @"^level 1: win multiplier (\d+) reward (\d+)$");
        Assert.True(match.Success, line);
        // Which wall ends the run is left open; only the ratio is fixed, so multiplier 3 must come
        // with reward 300.
        Assert.Equal(int.Parse(match.Groups[1].Value) * 100, int.Parse(match.Groups[2].Value));
    }

    [Fact]
    public void Levels_replays_through_the_lose_screens_replay_button_and_stops_at_the_last_screen()
    {
        // The truck stands still until the start screen is tapped, so each load of the scene needs
        // a tap of its own.
        using var app = WithLevel(new TestApp(), Level(HardBlock, driving: false));
        var driver = new TapToStart();
        var environment = app.Environment();
        // Same folders and console as the app's environment, but with this driver. The factory
        // returns the one instance, so its count covers the whole run.
        var withDriver = new AppEnvironment
        {
            Variable = environment.Variable, BaseDirectory = environment.BaseDirectory,
            Out = environment.Out, Error = environment.Error, AutoplayDriver = (_, _) => driver,
        };

        Assert.Equal(ExitCodes.Ok, CommandLine.Run(["--headless", "--levels", "2"], withDriver));

        var lines = app.Output.ReplaceLineEndings("\n").Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal));
        // Both lines say level 1 because a loss plays the same level again instead of moving on.
        Assert.Equal(["level 1: lose (Lose)", "level 1: lose (Lose)"], lines);
        Assert.Equal(2, driver.ScenesStarted);
        Assert.Contains("Ran ", app.Output);
        Assert.DoesNotContain("20000 frames", app.Output);
    }

    [Fact]
    public void Levels_needs_headless()
    {
        using var app = new TestApp();

        // No content folder is set up, so the refusal has to come from the arguments alone.
        Assert.Equal(ExitCodes.BadArguments, app.Run("--levels", "2"));
        Assert.Contains("--levels needs --headless", app.Errors);
    }

    /// <summary>Taps the start screen once per scene (press, then release) and never steers.</summary>
    private sealed class TapToStart : IAutoplayDriver
    {
        private Scene? _scene;
        private int _frame;

        public int ScenesStarted { get; private set; }

        public void Drive(GameEngine engine, InputSample sample)
        {
            var scene = engine.Scenes.ActiveScene;
            // Compares the objects and not their names: a replayed level is a new Scene with the
            // same name, and its frame count must start again.
            if (!ReferenceEquals(scene, _scene))
            {
                _scene = scene;
                _frame = 0;
            }
            _frame++;
            // A tap needs two frames, pressed on the scene's fifth and released on its sixth;
            // after that the input is left alone.
            if (_frame == 5)
            {
                // The middle of the screen whatever its size: 720 by 1280 would give (360, 640).
                sample.PointerPosition = new System.Numerics.Vector2(sample.ScreenWidth / 2f, sample.ScreenHeight / 2f);
                sample.PointerHeld = true;
            }
            else if (_frame == 6)
            {
                sample.PointerHeld = false;
                // Counted on release, so a scene that is gone before its sixth frame does not
                // count as started.
                ScenesStarted++;
            }
        }
    }
}
