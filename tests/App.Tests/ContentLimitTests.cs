/*
 * Feeds the app scenes and build lists holding values it must refuse, and checks that each gives a
 * readable load error instead of an exception. Two tables drive the theories: BadScenes pairs a
 * scene with its expected message, tried with --validate and with a headless run, and BadBuilds
 * does the same for build.json over four commands. Road and Points shorten the RoadBuilder cases,
 * and two last tests cover a missing build list and a missing content folder.
 */
namespace CargoDrift.App.Tests;

/// <summary>
/// Values no game can run with are clean errors, and --validate and a run report the same one: every
/// case here crashed, ran away with memory or passed as a success before.
/// </summary>
public class ContentLimitTests
{
    /// <summary>
    /// Lists a single scene, so a run without --scene loads the file under test.
    /// </summary>
    private const string Build = """{ "scenes": [ "level" ] }""";

    /// <summary>
    /// With two dollar signs, single braces stay JSON and only the doubled ones insert the fields.
    /// The object's name, 'Track', is relied on by the theory when it completes a message.
    /// </summary>
    private static string Road(string fields) =>
        $$"""{ "objects": [ { "name": "Track", "components": [ { "type": "RoadBuilder", {{fields}} } ] } ] }""";

    /// <summary>
    /// A valid straight road 200 units long, so in the rows that use it only the other field is
    /// wrong.
    /// </summary>
    private const string Points = "\"points\": [[0, 0], [0, 200]]";

    /// <summary>
    /// Numbers in the messages are printed from floats, so 2000000000 reads 2E+09, while 1e39
    /// exceeds the float range and is quoted as written. The budget rows use values that each pass
    /// their own range and fail only together. Run-offs add 120 units: z from -15000 to 15000 gives
    /// 30120, over the 20000 limit. A 19000 unit road gives 19120, which is short enough, but at
    /// the smallest step, 0.25, it needs 19120 / 0.25 = 76480 samples.
    /// </summary>
    public static TheoryData<string, string> BadScenes => new()
    {
        // literals beyond the float range
        { """{ "objects": [ { "name": "Box", "components": [ { "type": "BoxCollider", "Size": [1e39, 1, 1] } ] } ] }""",
            "object 'Box', field 'BoxCollider.Size': 1e39 is too large for a float" },
        // outside a field's range
        { Road($"{Points}, \"width\": 1e30"), "object 'Track', field 'RoadBuilder.width': 1E+30 is outside the allowed range 1 to 200" },
        { Road($"{Points}, \"step\": 0"), "field 'RoadBuilder.step': 0 is outside the allowed range 0.25 to 50" },
        { Road($"{Points}, \"step\": 0.000001"), "field 'RoadBuilder.step': 1E-06 is outside the allowed range 0.25 to 50" },
        { Road($"{Points}, \"lanes\": 2000000000"), "field 'RoadBuilder.lanes': 2E+09 is outside the allowed range 1 to 16" },
        { Road($"{Points}, \"sceneryDensity\": 1000000"), "field 'RoadBuilder.sceneryDensity': 1000000 is outside the allowed range 0 to 10" },
        { Road("\"points\": [[0, 0], [0, 10000000]]"), "field 'RoadBuilder.points': 1E+07 is outside the allowed range -20000 to 20000" },
        { """{ "objects": [ { "name": "Box", "components": [ { "type": "BoxCollider", "Size": [0, 1, 1] } ] } ] }""",
            "object 'Box', field 'BoxCollider.Size': 0 is outside the allowed range 0.001 to 100000" },
        // the track's mechanics
        { """{ "objects": [ { "name": "Strip", "components": [ { "type": "BoostStrip", "boost": 50 } ] } ] }""",
            "object 'Strip', field 'BoostStrip.boost': 50 is outside the allowed range 0 to 20" },
        { """{ "objects": [ { "name": "Barrel", "components": [ { "type": "LaneSweeper", "period": 0 } ] } ] }""",
            "object 'Barrel', field 'LaneSweeper.period': 0 is outside the allowed range 0.5 to 60" },
        { """{ "objects": [ { "name": "Barrel", "components": [ { "type": "LaneSweeper", "phase": 1.5 } ] } ] }""",
            "object 'Barrel', field 'LaneSweeper.phase': 1.5 is outside the allowed range 0 to 1" },
        { """{ "objects": [ { "name": "Works", "components": [ { "type": "Roadworks", "spacing": 0.1 } ] } ] }""",
            "object 'Works', field 'Roadworks.spacing': 0.1 is outside the allowed range 2 to 100" },
        { """{ "objects": [ { "name": "Bridge", "components": [ { "type": "NarrowBridge", "width": 1 } ] } ] }""",
            "object 'Bridge', field 'NarrowBridge.width': 1 is outside the allowed range 3 to 40" },
        // road points that make no path
        { Road("\"width\": 10"), "field 'RoadBuilder.points': a road needs at least two points [x, z], got 0" },
        { Road("\"points\": [[0, 5]]"), "field 'RoadBuilder.points': a road needs at least two points [x, z], got 1" },
        { Road("\"points\": [[0, 50], [0, 10]]"), "field 'RoadBuilder.points': point 1 (z 10) does not lie ahead of point 0 (z 50): z must rise" },
        // a key-help line naming a field its source lacks (the run crashed when the scene started)
        { """{ "objects": [ { "name": "Box", "components": [ { "type": "BoxCollider" }, { "type": "KeyHelpText", "lines": [ { "label": "Up", "source": { "path": "Box", "component": "BoxCollider" }, "keys": [ "KeyUp" ] } ] } ] } ] }""",
            "object 'Box', field 'KeyHelpText.lines[0]': BoxCollider has no key field 'KeyUp'" },
        // budgets of the road builder
        { Road("\"points\": [[-20000, 0], [20000, 4000]]"), "field 'RoadBuilder.points': the points span 40000 units across: 447552 ground tiles, more than 250000" },
        { Road("\"points\": [[0, -15000], [0, 15000]]"), "field 'RoadBuilder.points': the road is 30120 units long with its run-offs, more than 20000" },
        { Road("\"points\": [[0, 0], [0, 19000]], \"step\": 0.25"), "field 'RoadBuilder.step': a step of 0.25 makes 76480 samples along the road, more than 20000" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Validate_and_a_run_both_give_the_same_clean_error(string scene, string error)
    {
        // Validation and the run each get an app of their own, so the errors of one cannot satisfy
        // the checks on the other.
        using var validate = new TestApp().WithFile("build.json", Build).WithFile("scenes/level.json", scene);
        Assert.Equal(ExitCodes.LoadErrors, validate.Run("--validate"));
        // Rows whose message starts with "field" come from Road, so the object part is added here:
        // "field 'RoadBuilder.step'…" becomes "object 'Track', field 'RoadBuilder.step'…". Other
        // rows name their object themselves.
        Assert.Contains($"content/scenes/level.json: {(error.StartsWith("field", StringComparison.Ordinal) ? "object 'Track', " : "")}{error}", validate.Errors);
        // Three spaces and "at" begin a line of a .NET stack trace, so this fails if an exception
        // is printed whole.
        Assert.DoesNotContain("   at ", validate.Errors);

        using var run = new TestApp().WithFile("build.json", Build).WithFile("scenes/level.json", scene);
        Assert.Equal(ExitCodes.LoadErrors, run.Run("--headless", "--frames", "5"));
        Assert.Contains(error, run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    /// <summary>
    /// Positions in the messages count from 0, so a bad second entry is scenes[1]. The last row is
    /// cut off in the middle of the list to make the JSON itself unreadable.
    /// </summary>
    public static TheoryData<string, string> BadBuilds => new()
    {
        { """{ "scenes": [ null ] }""", "content/build.json: scenes[0]: expected a scene name (a string), got null." },
        { """{ "scenes": [ "level", 3 ] }""", "content/build.json: scenes[1]: expected a scene name (a string), got the number 3." },
        { """{ "scenes": [ "level", "../../etc/passwd" ] }""", "content/build.json: scenes[1]: '../../etc/passwd' is not a scene name" },
        { """{ "scenes": [] }""", "content/build.json: \"scenes\" is empty: the build needs at least its boot scene." },
        { """{ "scenes": "level" }""", "content/build.json: \"scenes\" must be a list of scene names." },
        { """{ "levels": [ "level" ] }""", "content/build.json: unknown key 'levels' (the file has only \"scenes\")." },
        { """{ "scenes": [ "level" """, "content/build.json: bad JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(BadBuilds))]
    public void A_broken_build_list_is_one_clean_error_for_every_command(string build, string error)
    {
        // The build list is judged before the scene is chosen: "--scene 1" with an empty list
        // still has to report the list and exit as a load error, not as a bad argument.
        foreach (var args in new[] { new[] { "--validate" }, new[] { "--headless", "--scene", "1" }, new[] { "--headless" }, new[] { "--list-scenes" } })
        {
            // The scene itself is valid, which leaves build.json as the only cause of an error.
            using var app = new TestApp().WithFile("build.json", build).WithFile("scenes/level.json", """{ "objects": [] }""");

            var exit = app.Run(args);

            // The message names the arguments, since one test case loops over several commands and
            // a bare failure would not tell which one it was.
            Assert.True(exit == ExitCodes.LoadErrors, $"{string.Join(' ', args)} exited {exit}: {app.Errors}");
            Assert.Contains(error, app.Errors);
            // Messages must name files from content/ on, without the folder of the machine they
            // ran on.
            Assert.DoesNotContain(app.Root, app.Errors);
            Assert.DoesNotContain("Exception", app.Errors);
        }
    }

    [Fact]
    public void Validate_reports_a_missing_build_list()
    {
        // Has a good scene but no build.json, so the content folder exists and just the list is
        // absent.
        using var app = new TestApp().WithFile("scenes/level.json", """{ "objects": [] }""");

        Assert.Equal(ExitCodes.LoadErrors, app.Run("--validate"));
        Assert.Contains("content/build.json: the file is missing", app.Errors);
    }

    [Fact]
    public void Listing_the_scenes_of_a_missing_content_folder_is_an_error()
    {
        // Points the app at a path where no content is expected, unlike the test above, where the
        // folder is there and one file is not.
        using var app = new TestApp().WithContent(Path.Combine(Path.GetTempPath(), "cargo-drift-tests", "no-such-content"));

        Assert.Equal(ExitCodes.LoadErrors, app.Run("--list-scenes"));
        Assert.Contains("there is no content folder at", app.Errors);
    }
}
