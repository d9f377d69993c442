/*
 * Checks that a mistake in a scene or template file stops loading with a SceneFileException that
 * tells where it is. A large table feeds one test, which writes the bad scene, loads it and
 * compares the message. Further tests cover a full class name as the way round an ambiguous short
 * one, and the state of the template store after a failed or self-containing template. Those last
 * tests call Templates.Get directly, with no scene involved.
 */
using CargoDrift.Engine.SceneFiles;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.SceneFiles;

public class SceneFileErrorTests
{
    /// <summary>
    /// The // line is part of the JSON text, so cases that copy this template also rely on comments
    /// being accepted. The Hub child gives "set" keys a nested object to address.
    /// </summary>
    private const string Template = """
        // A wheel template used by the cases below.
        { "name": "Wheel", "components": [ { "type": "SfSettings" } ], "children": [ { "name": "Hub", "components": [ { "type": "SfReceiver" } ] } ] }
        """;

    /// <summary>Wraps one object as the only object of a scene.</summary>
    private static string One(string obj) => $$"""{ "objects": [ { "name": "Root", "children": [ {{obj}} ] }, { "name": "Other" } ] }""";

    /// <summary>
    /// Each row is the scene text and a fragment of the expected message. One puts the object under
    /// "Root", hence paths such as Root/A. An object with no name has no path of its own, so its
    /// parent is named; a template copy without one goes by the template's name, as in Root/Whel.
    /// In a "set" key the part before the slash picks an object in the copy: if that lookup fails,
    /// the whole key is reported after "set.", and once it succeeds the error names the inner
    /// object and field.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // the file itself
        { "{ \"objects\": [ { \"name\": \"A\" ", "content/scenes/broken.json: bad JSON at line 1" },
        { "[]", "content/scenes/broken.json: a scene file is an object" },
        { "{ \"objets\": [] }", "content/scenes/broken.json: unknown key 'objets'" },
        // objects
        { One("""{ "name": "A", "positon": [0, 0, 0] }"""), "object 'Root/A', field 'positon': unknown object key" },
        { One("""{ "name": "A", "position": [0, 0] }"""), "object 'Root/A', field 'position': expected [x, y, z], got a list of 2" },
        { One("""{ "name": "A", "layer": 32 }"""), "object 'Root/A', field 'layer': a layer is 0 to 31" },
        { One("""{ "position": [0, 0, 0] }"""), "object 'Root': an object needs a \"name\"" },
        // components and fields
        { One("""{ "name": "A", "components": [ { "type": "SfSetings" } ] }"""), "object 'Root/A', field 'components[0]': unknown component type 'SfSetings'" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "cuont": 1 } ] }"""), "object 'Root/A', field 'SfSettings.cuont': no such field" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "_notConfigured": 1 } ] }"""), "field 'SfSettings._notConfigured': no such field" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "count": "7" } ] }"""), "field 'SfSettings.count': expected a number, got the string \"7\"" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "count": 1.5 } ] }"""), "field 'SfSettings.count': expected a whole number" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "mode": "Drifty" } ] }"""), "field 'SfSettings.mode': 'Drifty' is not one of Arcade, Realistic" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "mode": "1" } ] }"""), "field 'SfSettings.mode': '1' is not one of" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "tint": "red" } ] }"""), "field 'SfSettings.tint': expected a colour" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "numbers": [1, "x"] } ] }"""), "field 'SfSettings.numbers[1]': expected a number" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "wheel": { "radus": 1 } } ] }"""), "field 'SfSettings.wheel.radus': no such field" },
        { One("""{ "name": "A", "components": [ { "type": "SfReceiver", "enabled": "no" } ] }"""), "field 'SfReceiver.enabled': expected true or false" },
        // references
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "target": "Root/Nowhere" } ] }"""), "field 'SfSettings.target': no object at 'Root/Nowhere'" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "receiver": "Other" } ] }"""), "field 'SfSettings.receiver': no SfReceiver on 'Other'" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "receiver": { "path": "Other", "component": "SfSettings" } } ] }"""), "field 'SfSettings.receiver': SfSettings is not a SfReceiver" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "prefab": { "template": "Whel" } } ] }"""), "field 'SfSettings.prefab': no template 'Whel'" },
        { One("""{ "name": "A", "components": [ { "type": "SfSettings", "onClick": [ { "target": "Other", "component": "SfReceiver", "method": "Ping" } ] } ] }"""), "field 'SfSettings.onClick[0]': no SfReceiver on 'Other'" },
        { One("""{ "name": "A", "components": [ { "type": "SfReceiver" }, { "type": "SfSettings", "onClick": [ { "target": "Root/A", "component": "SfReceiver", "method": "Pong" } ] } ] }"""), "field 'SfSettings.onClick[0]': SfReceiver has no public parameterless method 'Pong'" },
        { One("""{ "name": "A", "components": [ { "type": "SfReceiver" }, { "type": "SfSettings", "onClick": [ { "target": "Root/A", "component": "SfReceiver", "method": "WithArgument" } ] } ] }"""), "no public parameterless method 'WithArgument'" },
        // templates
        { One("""{ "template": "Whel" }"""), "object 'Root/Whel', field 'template': no template 'Whel' (content/templates/Whel.json)" },
        { One("""{ "name": "A", "set": { "SfSettings.count": 1 } }"""), "object 'Root/A', field 'set': \"set\" overrides fields of a template copy" },
        { One("""{ "template": "wheel", "name": "W", "set": { "SfSettings.cont": 1 } }"""), "object 'Root/W', field 'SfSettings.cont': no such field" },
        { One("""{ "template": "wheel", "name": "W", "set": { "Hub/SfReceiver.x": 1 } }"""), "object 'Root/W/Hub', field 'SfReceiver.x': no such field" },
        { One("""{ "template": "wheel", "name": "W", "set": { "Rim/SfSettings.count": 1 } }"""), "object 'Root/W', field 'set.Rim/SfSettings.count': the template copy has no object 'Rim'" },
        { One("""{ "template": "wheel", "name": "W", "set": { "Hub/SfSettings.count": 1 } }"""), "field 'set.Hub/SfSettings.count': no SfSettings on 'Root/W/Hub'" },
        { One("""{ "template": "broken" }"""), "content/templates/broken.json: object 'Broken', field 'SfSettings.speed': expected a number" },
        // component classes sharing a short name
        { One("""{ "name": "A", "components": [ { "type": "SfTwin" } ] }"""),
          "'SfTwin' names more than one component class (CargoDrift.Engine.Tests.SceneFiles.Fixtures.A.SfTwin and CargoDrift.Engine.Tests.SceneFiles.Fixtures.B.SfTwin)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_stops_the_load_with_one_error_naming_file_object_and_field(string scene, string expected)
    {
        // The scene and the second template are both called "broken" but live in separate folders,
        // so they do not clash. The faulty template is present in each case, yet it only matters
        // to the row that copies it.
        using var content = new TempContent()
            .Scene("broken", scene)
            .Template("wheel", Template)
            .Template("broken", """{ "name": "Broken", "components": [ { "type": "SfSettings", "speed": "fast" } ] }""");
        using var test = new TestEngine(contentFolder: content.Folder);
        // A scene has to be active before the failing load, or there would be nothing to compare
        // at the end.
        var running = test.LoadEmptyScene();

        var error = Assert.Throws<SceneFileException>(() => test.Engine.Scenes.LoadSceneNow("broken"));

        // Contains rather than equality, because many rows leave out the file name or the end of
        // the message.
        Assert.Contains(expected, error.Message);
        Assert.StartsWith("content/", error.Message);
        // A failed load must leave the scene that was running in place, not a partly built or
        // empty one.
        Assert.Same(running, test.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void The_full_name_picks_one_of_two_classes_sharing_a_short_name()
    {
        // The type is written with its full namespace, which is what tells the two SfTwin classes
        // apart.
        using var content = new TempContent().Scene("twins", """
            { "objects": [ { "name": "A", "components": [ { "type": "CargoDrift.Engine.Tests.SceneFiles.Fixtures.B.SfTwin", "b": 2 } ] } ] }
            """);
        using var test = new TestEngine(contentFolder: content.Folder);

        // Asking for the class from B by type means that picking the one from A would give no
        // component and fail here.
        var twin = test.Engine.Scenes.LoadSceneNow("twins").Find("A")!.GetComponent<Fixtures.B.SfTwin>()!;

        // 2 differs from the field's initial 0, which shows that the value was really set.
        Assert.Equal(2, twin.b);
    }

    [Fact]
    public void A_broken_template_is_not_kept_half_built()
    {
        // The template's object and component are valid and only the speed value is wrong, so the
        // failure comes after building could already have begun.
        using var content = new TempContent().Template("broken", """{ "name": "Broken", "components": [ { "type": "SfSettings", "speed": "fast" } ] }""");
        using var test = new TestEngine(contentFolder: content.Folder);

        Assert.Throws<SceneFileException>(() => test.Engine.Templates.Get("broken"));

        // Template objects live in a scene of their own; nothing of the failed one may remain
        // there.
        Assert.Empty(test.Engine.Templates.Scene.Roots);
        // The name must not count as loaded either, or a later request could be answered with a
        // template that never finished.
        Assert.Empty(test.Engine.Templates.Loaded);
    }

    [Fact]
    public void A_template_that_contains_itself_is_an_error()
    {
        // The child refers to the file it is in, so loading without a check would recurse without
        // end.
        using var content = new TempContent().Template("loop", """{ "name": "Loop", "children": [ { "template": "loop" } ] }""");
        using var test = new TestEngine(contentFolder: content.Folder);

        var error = Assert.Throws<SceneFileException>(() => test.Engine.Templates.Get("loop"));

        // The path has the object's name "Loop" first, then the nested copy, which has no name of
        // its own and goes by the template's name "loop".
        Assert.Equal("content/templates/loop.json: object 'Loop/loop', field 'template': template 'loop' contains itself", error.Message);
    }
}
