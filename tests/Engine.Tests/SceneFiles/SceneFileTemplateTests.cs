/*
 * Covers templates: JSON objects stored in their own files that scenes copy, override or refer to.
 * Each test writes templates and a scene into a temporary folder, loads the scene, then inspects
 * the copies, the shared template held by Engine.Templates, or both. Most of the checks turn on
 * which object a path or override reaches: a copy's own children, the surrounding scene, or the
 * template itself.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Tests.SceneFiles.Fixtures;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.SceneFiles;

public class SceneFileTemplateTests
{
    /// <summary>
    /// Both "Hub" paths are relative to the template's own root, unlike scene paths, which start at
    /// the scene root. The hub carries its own SfSettings so that overrides can be aimed at a
    /// child.
    /// </summary>
    private const string Wheel = """
        // A wheel: its settings point at its own hub.
        {
          "name": "Wheel",
          "position": [0, 1, 0],
          "components": [ { "type": "SfSettings", "count": 4, "anchor": "Hub", "receiver": "Hub" }, { "type": "SfReceiver" } ],
          "children": [ { "name": "Hub", "components": [ { "type": "SfReceiver" }, { "type": "SfSettings", "label": "hub" } ] } ],
        }
        """;

    /// <summary>
    /// The scene uses the wheel four times: twice as a reference on Spawner, and twice as a copy
    /// under Car. Left overrides many values while Right changes only its name and active state, so
    /// Right shows what a copy inherits.
    /// </summary>
    private static TempContent Content() => new TempContent()
        .Template("vehicle/wheel", Wheel)
        .Scene("car", """
            {
              "objects": [
                { "name": "Spawner", "components": [ { "type": "SfSettings", "prefab": { "template": "vehicle/wheel" },
                                                       "prefabReceiver": { "template": "vehicle/wheel", "component": "SfReceiver" } } ] },
                {
                  "name": "Car",
                  "children": [
                    { "template": "vehicle/wheel", "name": "Left", "position": [-1, 0, 0], "rotation": [0, 90, 0],
                      "set": { "SfSettings.count": 8, "SfSettings.target": "Car/Right", "Hub/SfSettings": { "label": "left hub", "speed": 3 } } },
                    { "template": "vehicle/wheel", "name": "Right", "active": false },
                  ],
                },
              ],
            }
            """);

    [Fact]
    public void Template_copies_take_overrides_and_point_into_themselves()
    {
        using var content = Content();
        using var test = new TestEngine(contentFolder: content.Folder);

        var scene = test.Engine.Scenes.LoadSceneNow("car");

        var left = scene.Find("Car/Left")!;
        var right = scene.Find("Car/Right")!;
        // An override replaces the template's value and is not added to it: adding would give (-1,
        // 1, 0).
        Assert.Equal(new Vector3(-1, 0, 0), left.Transform.LocalPosition);
        Assert.Equal(90f, left.Transform.LocalEulerAngles.Y, 3);
        // Right sets no position, so it keeps the template's.
        Assert.Equal(new Vector3(0, 1, 0), right.Transform.LocalPosition);
        Assert.False(right.ActiveSelf);
        var l = left.GetComponent<SfSettings>()!;
        var r = right.GetComponent<SfSettings>()!;
        // Left has the overridden 8, Right the template's 4, so one copy's override does not reach
        // its sibling.
        Assert.Equal((8, 4), (l.count, r.count));
        // A path given in "set" starts at the scene root, and resolves here even though Right
        // comes later in the file and is inactive.
        Assert.Same(right, l.target);
        Assert.Equal(("left hub", 3f), (left.Transform.Find("Hub")!.SceneObject.GetComponent<SfSettings>()!.label,
                                        left.Transform.Find("Hub")!.SceneObject.GetComponent<SfSettings>()!.speed));
        // Left renamed its hub's label, but Right's hub still has the one from the template.
        Assert.Equal("hub", right.Transform.Find("Hub")!.SceneObject.GetComponent<SfSettings>()!.label);
        // The template, Left and Right each have a Hub, so identity is compared: the copy must
        // point at its own child, not at the template's or the sibling's.
        Assert.Same(left.Transform.Find("Hub"), l.anchor);
        Assert.Same(left.Transform.Find("Hub")!.SceneObject.GetComponent<SfReceiver>(), l.receiver);
    }

    [Fact]
    public void Overrides_turn_a_copy_s_behaviours_on_and_off_grouped_or_alone()
    {
        using var content = new TempContent()
            .Template("lamp", """{ "name": "Lamp", "components": [ { "type": "SfReceiver", "enabled": false } ], "children": [ { "name": "Hub", "components": [ { "type": "SfSettings" } ] } ] }""")
            .Scene("street", """
                {
                  "objects": [
                    { "template": "lamp", "name": "On", "set": { "SfReceiver": { "enabled": true }, "Hub/SfSettings.enabled": false } },
                    { "template": "lamp", "name": "Off", "set": { "Hub/SfSettings": { "enabled": false, "count": 5 } } },
                  ],
                }
                """);
        using var test = new TestEngine(contentFolder: content.Folder);

        var scene = test.Engine.Scenes.LoadSceneNow("street");

        var on = scene.Find("On")!;
        var off = scene.Find("Off")!;
        // "On" mixes both spellings, a group under "SfReceiver" and the single key
        // "Hub/SfSettings.enabled"; each must change just the component it names.
        Assert.True(on.GetComponent<SfReceiver>()!.Enabled);
        Assert.False(on.Transform.Find("Hub")!.SceneObject.GetComponent<SfSettings>()!.Enabled);
        // "Off" does not mention SfReceiver, so the template's "enabled": false carries over.
        Assert.False(off.GetComponent<SfReceiver>()!.Enabled);
        var hub = off.Transform.Find("Hub")!.SceneObject.GetComponent<SfSettings>()!;
        Assert.Equal((false, 5), (hub.Enabled, hub.count));
        // Both copies switched this component off, so a true value here shows that overrides are
        // written to the copy and not to the template.
        Assert.True(test.Engine.Templates.Get("lamp").Transform.Find("Hub")!.SceneObject.GetComponent<SfSettings>()!.Enabled);
    }

    [Fact]
    public void Templates_load_once_stay_dormant_and_unchanged_by_their_copies()
    {
        using var content = Content();
        using var test = new TestEngine(contentFolder: content.Folder);

        var scene = test.Engine.Scenes.LoadSceneNow("car");

        var template = test.Engine.Templates.Get("vehicle/wheel");
        var spawner = scene.Find("Spawner")!.GetComponent<SfSettings>()!;
        // A template reference yields the shared template object, not a copy, and naming a
        // component yields that component on the same object.
        Assert.Same(template, spawner.prefab);
        Assert.Same(template.GetComponent<SfReceiver>(), spawner.prefabReceiver);
        // Despite four uses in the scene and the Get call above, the templates' scene holds one
        // root, so the file was built once.
        Assert.Single(test.Engine.Templates.Scene.Roots);
        Assert.False(template.ActiveInHierarchy);
        var settings = template.GetComponent<SfSettings>()!;
        Assert.Equal(4, settings.count);
        // An empty list means the creation hook did not run on the template, while the copy
        // checked below did run it.
        Assert.Empty(settings.SeenAtCreation);
        // The hook on Left already sees the overridden count of 8 and the resolved target. This
        // scene has no object named Last, hence the "missing" and "none" entries.
        Assert.Equal(new[] { "last:missing", "target:Right", "count:8", "leaf-count:none" }, scene.Find("Car/Left")!.GetComponent<SfSettings>()!.SeenAtCreation);
    }

    [Fact]
    public void A_template_reference_can_be_instantiated_into_the_running_scene()
    {
        using var content = Content();
        using var test = new TestEngine(contentFolder: content.Folder);
        var scene = test.Engine.Scenes.LoadSceneNow("car");
        var spawner = scene.Find("Spawner")!.GetComponent<SfSettings>()!;

        var copy = SceneObject.Instantiate(spawner.prefab!, new Vector3(5, 0, 0), Quaternion.Identity);

        // The copy goes into the loaded scene, not the templates' own scene where its source
        // lives, and it is active although the source is dormant.
        Assert.Same(scene, copy.Scene);
        Assert.True(copy.ActiveInHierarchy);
        // The count is the template's 4, not Left's 8, and target is null because the template
        // sets none.
        Assert.Equal(new[] { "last:missing", "target:null", "count:4", "leaf-count:none" }, copy.GetComponent<SfSettings>()!.SeenAtCreation);
        // Instantiating at run time redirects inner references too: anchor is the new copy's Hub.
        Assert.Same(copy.Transform.Find("Hub"), copy.GetComponent<SfSettings>()!.anchor);
    }
}
