/*
 * Checks EventList, which holds listeners of two kinds: persistent ones that name a component and
 * a method, read from a scene file or added by AddPersistentListener, and delegates added in code.
 * The tests call Invoke and then compare the ping counts of SfReceiver components and what the
 * delegates recorded, also after copying or destroying objects.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Tests.SceneFiles.Fixtures;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.SceneFiles;

public class EventListTests
{
    /// <summary>
    /// A is listed twice and B once, so one Invoke adds 2 pings to A and 1 to B.
    /// </summary>
    private const string Button = """
        {
          "objects": [
            {
              "name": "Button",
              "components": [ { "type": "SfSettings", "onClick": [
                { "target": "Targets/A", "component": "SfReceiver", "method": "Ping" },
                { "target": "Targets/B", "component": "SfReceiver", "method": "Ping" },
                { "target": "Targets/A", "component": "SfReceiver", "method": "Ping" },
              ] } ],
            },
            { "name": "Targets", "children": [
              { "name": "A", "components": [ { "type": "SfReceiver" } ] },
              { "name": "B", "components": [ { "type": "SfReceiver" } ] },
            ] },
          ],
        }
        """;

    [Fact]
    public void Listeners_from_the_file_call_their_methods_then_code_listeners_run_in_order()
    {
        using var content = new TempContent().Scene("button", Button);
        using var test = new TestEngine(contentFolder: content.Folder);
        var scene = test.Engine.Scenes.LoadSceneNow("button");
        var onClick = scene.Find("Button")!.GetComponent<SfSettings>()!.onClick;
        var a = scene.Find("Targets/A")!.GetComponent<SfReceiver>()!;
        var b = scene.Find("Targets/B")!.GetComponent<SfReceiver>()!;
        var calls = new List<string>();
        // Writes down the counts at the moment it is called; a=2 b=1 shows that the file's
        // listeners had all run by then.
        void Counted() => calls.Add($"code after a={a.Pings} b={b.Pings}");
        onClick.AddListener(Counted);
        onClick.AddListener(() => calls.Add("second"));

        onClick.Invoke();
        // Works because two delegates made from the same local function compare equal; the lambda
        // was not kept, so it could not be removed this way and stays for the second call.
        onClick.RemoveListener(Counted);
        onClick.Invoke();

        Assert.Equal((4, 2), (a.Pings, b.Pings));
        Assert.Equal(new[] { "code after a=2 b=1", "second", "second" }, calls);
    }

    [Fact]
    public void Copies_keep_their_persistent_listeners_pointing_into_the_copy_but_not_code_listeners()
    {
        using var content = new TempContent().Scene("button", """
            {
              "objects": [ {
                "name": "Button",
                "components": [ { "type": "SfReceiver" }, { "type": "SfSettings", "onClick": [ { "target": "Button", "component": "SfReceiver", "method": "Ping" } ] } ],
              } ],
            }
            """);
        using var test = new TestEngine(contentFolder: content.Folder);
        var original = test.Engine.Scenes.LoadSceneNow("button").Find("Button")!;
        var codeCalls = 0;
        original.GetComponent<SfSettings>()!.onClick.AddListener(() => codeCalls++);

        // The file's target is the Button itself, so the copy's listener has to be moved to the
        // copy's own SfReceiver.
        var copy = SceneObject.Instantiate(original);
        copy.GetComponent<SfSettings>()!.onClick.Invoke();

        Assert.Equal(1, copy.GetComponent<SfReceiver>()!.Pings);
        Assert.Equal(0, original.GetComponent<SfReceiver>()!.Pings);
        Assert.Equal(0, codeCalls);
    }

    [Fact]
    public void Listeners_on_destroyed_components_are_skipped_and_failures_reach_the_caller()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var gone = scene.CreateObject("Gone").AddComponent<SfReceiver>();
        var failing = scene.CreateObject("Failing").AddComponent<SfReceiver>();
        var list = new EventList();
        list.AddPersistentListener(gone, nameof(SfReceiver.Ping));
        list.AddPersistentListener(failing, nameof(SfReceiver.Fail));
        SceneObject.Destroy(gone.SceneObject);
        test.Step();

        // The destroyed listener comes first in the list, so reaching the failing one shows it was
        // passed over and did not end the call.
        var failure = Assert.Throws<InvalidOperationException>(list.Invoke);

        Assert.Equal("listener failed", failure.Message);
        Assert.Equal(0, gone.Pings);
        // WithArgument is refused when it is added, not at Invoke.
        Assert.Throws<ArgumentException>(() => list.AddPersistentListener(failing, nameof(SfReceiver.WithArgument)));
    }
}
