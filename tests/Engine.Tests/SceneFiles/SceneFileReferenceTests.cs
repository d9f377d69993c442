/*
 * Checks how path strings in a scene file become live references on component fields. Both tests
 * write a JSON scene into a TempContent folder, load it with LoadSceneNow, and compare fields of
 * SfSettings with objects looked up in the same scene. The first covers what a path may resolve
 * to. The second uses the list SfSettings records in SeenAtCreation to show what was already in
 * place when creation hooks ran.
 */
using CargoDrift.Engine.Tests.SceneFiles.Fixtures;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.SceneFiles;

public class SceneFileReferenceTests
{
    [Fact]
    public void Paths_from_the_file_root_resolve_to_objects_transforms_and_components()
    {
        using var content = new TempContent().Scene("refs", """
            {
              "objects": [
                {
                  "name": "Vehicle",
                  "components": [
                    {
                      "type": "SfSettings",
                      "target": "UI/Finish/Win",
                      "anchor": "Vehicle/Body",
                      "receiver": "UI/Finish/Win",
                      "ping": { "path": "UI/Finish/Win", "component": "SfReceiver" },
                      "receivers": [ "UI/Finish/Win", "UI/Finish/Lose" ],
                    },
                  ],
                  "children": [ { "name": "Body" } ],
                },
                {
                  "name": "UI",
                  "children": [ { "name": "Finish", "children": [
                    { "name": "Win", "components": [ { "type": "SfReceiver" } ] },
                    { "name": "Lose", "components": [ { "type": "SfReceiver" } ] },
                  ] } ],
                },
              ],
            }
            """);
        using var test = new TestEngine(contentFolder: content.Folder);

        var scene = test.Engine.Scenes.LoadSceneNow("refs");

        var s = scene.Find("Vehicle")!.GetComponent<SfSettings>()!;
        var win = scene.Find("UI/Finish/Win")!;
        var lose = scene.Find("UI/Finish/Lose")!;
        // The path "UI/Finish/Win" appears under several keys, and the field it is assigned to
        // decides the result: target takes the object itself, receiver the SfReceiver on it, and
        // anchor a Transform.
        Assert.Same(win, s.target);
        Assert.Same(scene.Find("Vehicle/Body")!.Transform, s.anchor);
        Assert.Same(win.GetComponent<SfReceiver>(), s.receiver);
        // The long form, with "path" and "component", names the component outright and must reach
        // the same instance as the plain string.
        Assert.Same(win.GetComponent<SfReceiver>(), s.ping);
        Assert.Equal(new[] { win.GetComponent<SfReceiver>(), lose.GetComponent<SfReceiver>() }, s.receivers);
    }

    [Fact]
    public void Every_object_and_value_exists_before_the_first_creation_hook()
    {
        using var content = new TempContent().Scene("order", """
            {
              "objects": [
                { "name": "First", "components": [ { "type": "SfSettings", "count": 1, "target": "Last/Leaf" } ] },
                { "name": "Last", "children": [ { "name": "Leaf", "components": [ { "type": "SfSettings", "count": 2 } ] } ] },
              ],
            }
            """);
        using var test = new TestEngine(contentFolder: content.Folder);

        var scene = test.Engine.Scenes.LoadSceneNow("order");

        var first = scene.Find("First")!.GetComponent<SfSettings>()!;
        // First stands before Last in the file, yet its hook already sees Last, the resolved
        // target Leaf, and the count of 2 set on Leaf. Running hooks while objects are still being
        // built would break this.
        Assert.Equal(new[] { "last:there", "target:Leaf", "count:1", "leaf-count:2" }, first.SeenAtCreation);
    }
}
