/*
 * Checks how JSON values in a scene file are turned into component field values. Each test writes
 * a scene with one SfSettings component, loads it, and reads the fields back. Between them they
 * cover each supported kind of value, the defaults kept for fields left out, a converter
 * registered from outside, and the nested "fields" group. The comments and trailing commas in the
 * JSON are part of what the loader has to accept.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.Tests.SceneFiles.Fixtures;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.SceneFiles;

public class SceneFileValueTests
{
    /// <summary>
    /// One scene holds all kinds at once. A new kind of field needs an entry here and an assertion
    /// in Every_kind_of_value_reaches_its_field.
    /// </summary>
    private const string EveryKind = """
        // A scene setting every kind of value.
        {
          "objects": [
            {
              "name": "Car", "layer": 8, "tag": "Player", "active": true,
              "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [
                {
                  "type": "SfSettings",
                  "enabled": false,
                  "count": 7, "speed": 2.5, "flag": true, "label": "truck", "precise": 0.125,
                  "size": [1, 2], "offset": [1, 2, 3], "weights": [1, 2, 3, 4],
                  "turn": [0, 90, 0], "tint": "#FF000080",
                  "mode": "Realistic", "freeze": "FreezeX, FreezeZ",
                  "numbers": [1, 2, 3], "words": ["a", "b"],
                  "wheel": { "label": "front", "radius": 0.4, "mount": "Car/Axle" },
                  "wheels": [ { "label": "l" }, { "label": "r", "radius": 0.3 } ],
                  "optional": 4,
                  "_hidden": 9, "Power": 11,
                },
              ],
              "children": [ { "name": "Axle", "position": [0, -1, 0] } ],
            },
          ],
        }
        """;

    [Fact]
    public void Every_kind_of_value_reaches_its_field()
    {
        using var content = new TempContent().Scene("values", EveryKind);
        using var test = new TestEngine(contentFolder: content.Folder);

        var scene = test.Engine.Scenes.LoadSceneNow("values");

        var car = scene.Find("Car")!;
        Assert.Equal((8, "Player"), (car.Layer, car.Tag));
        Assert.Equal(new Vector3(1, 2, 3), car.Transform.LocalPosition);
        // Rotation is written as Euler angles in degrees; the angle read back is compared to three
        // decimals because it passes through a conversion.
        Assert.Equal(90f, car.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), car.Transform.LocalScale);
        var s = car.GetComponent<SfSettings>()!;
        Assert.False(s.Enabled);
        Assert.Equal((7, 2.5f, true, "truck", 0.125), (s.count, s.speed, s.flag, s.label, s.precise));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (s.size, s.offset, s.weights));
        // Compared by the angle between the two rotations, since rounding could make an exact
        // quaternion comparison fail.
        Assert.True(Rotation.Angle(Rotation.FromEuler(0, 90, 0), s.turn) < 0.01f);
        // The digits are read as red, green, blue, alpha: FF gives 1, and the final 80 is 128 in
        // decimal, so alpha is 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.tint);
        // Enum values are written by name, and a comma-separated list combines flags.
        Assert.Equal((SfMode.Realistic, SfFlags.FreezeX | SfFlags.FreezeZ), (s.mode, s.freeze));
        Assert.Equal(new[] { 1, 2, 3 }, s.numbers);
        Assert.Equal(new[] { "a", "b" }, s.words);
        Assert.Equal(("front", 0.4f), (s.wheel.label, s.wheel.radius));
        // A reference inside a nested value is resolved as well, and still from the scene root.
        Assert.Same(scene.Find("Car/Axle")!.Transform, s.wheel.mount);
        // The first entry gives no radius and keeps the default of 0.5, so list elements start
        // from their code defaults just as components do.
        Assert.Equal(new[] { ("l", 0.5f), ("r", 0.3f) }, s.wheels.Select(w => (w.label, w.radius)));
        Assert.Equal(4, s.optional);
        // The value of "_hidden" is read back through Hidden, and the whole numbers 9 and 11
        // arrive as floats.
        Assert.Equal((9f, 11f), (s.Hidden, s.Power));
    }

    [Fact]
    public void Fields_left_out_keep_the_code_defaults()
    {
        using var content = new TempContent().Scene("plain", """{ "objects": [ { "name": "A", "components": [ { "type": "SfSettings" } ] } ] }""");
        using var test = new TestEngine(contentFolder: content.Folder);

        var s = test.Engine.Scenes.LoadSceneNow("plain").Find("A")!.GetComponent<SfSettings>()!;

        // These numbers repeat the defaults declared in SfSettings, so changing one there means
        // changing it here.
        Assert.Equal((3, 1f, "default", Color.White, 1f), (s.count, s.speed, s.label, s.tint, s.Hidden));
        Assert.True(s.Enabled);
    }

    [Fact]
    public void Registered_converters_read_their_field_types()
    {
        using var content = new TempContent().Scene("converted", """
            { "objects": [ { "name": "A", "components": [ { "type": "SfSettings", "label": "raw" } ] } ] }
            """);
        using var test = new TestEngine(contentFolder: content.Folder);
        // The converter must be registered before the load that uses it. It returns its context
        // along with the raw text, so one string shows the file, object path and field it was
        // given.
        SceneValueConverters.Register<string>((value, context) => $"{value.GetString()} from {context.File}, {context.ObjectPath}, {context.Field}");
        try
        {
            var s = test.Engine.Scenes.LoadSceneNow("converted").Find("A")!.GetComponent<SfSettings>()!;

            // The file is given relative to the content folder's parent with forward slashes, and
            // the field as component type, dot, field name.
            Assert.Equal("raw from content/scenes/converted.json, A, SfSettings.label", s.label);
        }
        finally
        {
            // Registration goes through a static class and not through this engine, so it is
            // undone even when the assertion fails; a leftover converter could alter string fields
            // in other tests.
            SceneValueConverters.Unregister<string>();
        }
    }

    [Fact]
    public void A_field_named_like_an_entry_key_is_set_through_fields()
    {
        using var content = new TempContent().Scene("nested", """
            { "objects": [ { "name": "A", "components": [ { "type": "SfSettings", "count": 1, "fields": { "speed": 4 } } ] } ] }
            """);
        using var test = new TestEngine(contentFolder: content.Folder);

        var s = test.Engine.Scenes.LoadSceneNow("nested").Find("A")!.GetComponent<SfSettings>()!;

        // Both routes work in one entry: count is set directly and speed through "fields".
        Assert.Equal((1, 4f), (s.count, s.speed));
    }
}
