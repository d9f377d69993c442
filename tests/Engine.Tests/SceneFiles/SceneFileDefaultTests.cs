/*
 * Runs SceneFileValidator on small content folders and compares its warnings with the expected
 * ones. One test checks the message texts over a table of objects, the other the pointers to the
 * values in the file. Both place the same template "t" beside the scene, and no engine is started,
 * since Validate works from the folder path alone.
 */
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Tests.SceneFiles;

/// <summary>--validate notes every value a file need not write: the default of a new object, or the template's value on a copy.</summary>
public class SceneFileDefaultTests
{
    /// <summary>
    /// Each value here differs from the class default (count 5 against 3, radius 2 against 0.5).
    /// That keeps the template free of warnings of its own, which would otherwise turn up in the
    /// results, and lets a case tell the two baselines apart.
    /// </summary>
    private const string Template = """{ "name": "T", "position": [1, 0, 0], "components": [ { "type": "SfSettings", "count": 5, "wheel": { "radius": 2 } } ] }""";

    private static string Scene(string objectJson) => $$"""{ "objects": [ {{objectJson}} ] }""";

    /// <summary>
    /// Each row is one object and its warnings in the order they are reported. On a copy, count 5
    /// is noted but count 3 is not, although 3 is the class default. A wheel of radius 0.5 on a new
    /// component gives two notes, first the inner field and then the whole record. A copy's wheel
    /// of radius 2 gives only the note for the record, because it equals the template's wheel while
    /// 2 is not the default radius of a new SfWheel.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // fields of a new component
        { """{ "name": "A", "components": [ { "type": "SfSettings", "count": 3, "speed": 2 } ] }""", ["object 'A', field 'SfSettings.count': equals the default"] },
        { """{ "name": "A", "components": [ { "type": "SfSettings", "enabled": true, "offset": [0, 0, 0], "label": "default", "tint": "#FFFFFF" } ] }""",
            ["object 'A', field 'SfSettings.enabled': equals the default", "object 'A', field 'SfSettings.offset': equals the default",
             "object 'A', field 'SfSettings.label': equals the default", "object 'A', field 'SfSettings.tint': equals the default"] },
        { """{ "name": "A", "components": [ { "type": "SfSettings", "numbers": [], "words": ["a"], "_hidden": 1, "Power": 0 } ] }""",
            ["object 'A', field 'SfSettings.numbers': equals the default", "object 'A', field 'SfSettings._hidden': equals the default",
             "object 'A', field 'SfSettings.Power': equals the default"] },
        // a record equal field by field, and its own default field
        { """{ "name": "A", "components": [ { "type": "SfSettings", "wheel": { "radius": 0.5 } } ] }""",
            ["object 'A', field 'SfSettings.wheel.radius': equals the default", "object 'A', field 'SfSettings.wheel': equals the default"] },
        { """{ "name": "A", "components": [ { "type": "SfSettings", "wheel": { "radius": 0.4 }, "wheels": [ { "label": "" } ] } ] }""",
            ["object 'A', field 'SfSettings.wheels[0].label': equals the default"] },
        // object keys
        { """{ "name": "A", "active": true, "layer": 0, "position": [0, 0, 0], "rotation": [0, 0, 0], "scale": [1, 1, 1] }""",
            ["object 'A', field 'active': equals the default", "object 'A', field 'layer': equals the default", "object 'A', field 'position': equals the default",
             "object 'A', field 'rotation': equals the default", "object 'A', field 'scale': equals the default"] },
        { """{ "name": "A", "active": false, "layer": 3, "position": [0, 1, 0], "rotation": [0, 90, 0], "scale": [2, 2, 2] }""", [] },
        // a template copy: the template's values, not the class defaults
        { """{ "template": "t", "name": "T", "position": [1, 0, 0], "set": { "SfSettings.count": 5, "SfSettings": { "speed": 1 } } }""",
            ["object 'T', field 'name': equals the template's value", "object 'T', field 'position': equals the template's value",
             "object 'T', field 'SfSettings.count': equals the template's value", "object 'T', field 'SfSettings.speed': equals the template's value"] },
        { """{ "template": "t", "position": [0, 0, 0], "set": { "SfSettings.count": 3, "SfSettings.wheel": { "radius": 2 } } }""",
            ["object 'T', field 'SfSettings.wheel': equals the template's value"] },
        { """{ "template": "t", "set": { } }""", ["object 'T', field 'set': sets nothing"] },
        { """{ "template": "t", "set": { "SfSettings": { } } }""", ["object 'T', field 'SfSettings': sets nothing"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Validation_notes_each_value_equal_to_what_the_field_already_holds(string obj, string[] expected)
    {
        using var content = new TempContent().Template("t", Template).Scene("s", Scene(obj)).Write("build.json", """{ "scenes": [ "s" ] }""");

        var report = SceneFileValidator.Validate(content.Folder);

        // Checked first, so that a case with a mistake in its JSON shows up as an error rather
        // than as missing warnings.
        Assert.Empty(report.Errors);
        // Compares whole lists in order, so an extra, missing or reordered warning fails; the file
        // prefix is added here to keep the rows short.
        Assert.Equal(expected.Select(e => "content/scenes/s.json: " + e), report.Warnings.Select(w => w.Message));
    }

    [Fact]
    public void Each_note_points_at_its_value_in_the_file()
    {
        // Speed 3 is not a default and must stay silent. The count sits in a nested "fields"
        // object, an alternative to writing it beside "type".
        const string scene = """
            { "objects": [
              { "name": "A", "children": [ { "name": "B", "components": [ { "type": "SfSettings", "speed": 3, "fields": { "count": 3 } } ] } ] },
              { "template": "t", "set": { "SfSettings.count": 5, "SfSettings": { "wheel": { "label": "" } } } },
            ] }
            """;
        using var content = new TempContent().Template("t", Template).Scene("s", scene);

        var report = SceneFileValidator.Validate(content.Folder);

        // Pointers follow the file's own nesting, with list positions from 0. The "fields" wrapper
        // therefore appears as a step, and the dotted key "SfSettings.count" stays one step. Only
        // the label inside the second object's wheel is listed, not the wheel itself.
        Assert.Equal(
            ["/objects/0/children/0/components/0/fields/count", "/objects/1/set/SfSettings.count", "/objects/1/set/SfSettings/wheel/label"],
            report.Warnings.Select(w => w.Pointer));
    }

}
