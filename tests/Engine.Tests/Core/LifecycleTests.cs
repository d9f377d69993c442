/*
 * Checks when the engine calls the hooks of a Behaviour and how objects are activated, copied,
 * searched and destroyed. Each test owns a TestEngine, fills a scene, advances whole frames with
 * Step and compares what the hooks wrote down. Recorders and probes write into a list the test
 * hands them, and the expected arrays spell out the call order. Handing the list over inside the
 * LoadScene callback is early enough, because creation hooks run only after that callback has
 * added its objects.
 */
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The probe's OnCreate adds the number of root objects it can see. If hooks ran while the
    /// callback was still adding objects, the list would hold smaller counts, or nothing, since
    /// Seen is assigned only after AddComponent returns.
    /// </summary>
    [Fact]
    public void Loading_a_scene_creates_every_object_before_any_creation_hook_runs()
    {
        using var t = new TestEngine();
        var seen = new List<int>();
        t.LoadScene(scene =>
        {
            for (var i = 0; i < 3; i++) scene.CreateObject($"o{i}").AddComponent<CountingProbe>().Seen = seen;
        });

        Assert.Equal(new[] { 3, 3, 3 }, seen);
    }

    /// <summary>
    /// Counts through FindAll instead of the root list, so an object that exists but is not yet
    /// found as active would lower the number. Activating objects one by one between hooks would
    /// give 1, 2, 3 instead of 3, 3, 3.
    /// </summary>
    [Fact]
    public void Loading_a_scene_marks_every_object_active_before_any_creation_hook_runs()
    {
        using var t = new TestEngine();
        var seen = new List<int>();
        t.LoadScene(scene =>
        {
            for (var i = 0; i < 3; i++) scene.CreateObject($"o{i}").AddComponent<ActiveCountingProbe>().Seen = seen;
        });

        Assert.Equal(new[] { 3, 3, 3 }, seen);
    }

    [Fact]
    public void A_frame_runs_start_before_fixed_update_update_and_late_update_in_that_order()
    {
        // The frame time equals the 0.02 s fixed step, so a frame holds one fixed update and the
        // expected list stays exact.
        using var t = new TestEngine(frameTime: 0.02);
        var calls = new List<string>();
        t.LoadScene(scene => scene.CreateObject("a").AddComponent<Recorder>().Calls = calls);
        Assert.Equal(new[] { "r.create", "r.enable" }, calls);

        // Drops the hooks of the load, so the next comparison covers frames only. Start then shows
        // up once for two frames, ahead of the first fixed update.
        calls.Clear();
        t.Step(2);

        Assert.Equal(new[] { "r.start", "r.fixed", "r.update", "r.late", "r.fixed", "r.update", "r.late" }, calls);
    }

    [Fact]
    public void Components_of_an_inactive_object_are_created_on_first_activation_and_disable_on_deactivation()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        SceneObject child = null!;
        t.LoadScene(scene =>
        {
            var parent = scene.CreateObject("parent");
            child = scene.CreateObject("child", parent.Transform, active: false);
            child.AddComponent<Recorder>().Calls = calls;
        });
        t.Step();
        Assert.Empty(calls);

        // Create and enable run inside SetActive itself, as the list is compared before another
        // frame; start waits for the next Step.
        child.SetActive(true);
        Assert.Equal(new[] { "r.create", "r.enable" }, calls);
        t.Step();
        // Switches off the parent, not the child. The child's behaviour still gets its disable
        // hook, while the child's own flag stays set and only its state in the hierarchy turns
        // false.
        child.Transform.Parent!.SceneObject.SetActive(false);

        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.fixed", "r.update", "r.late", "r.disable" }, calls);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    /// <summary>
    /// A frame of 0.25 s is below the cap on long frames, so two of them cover the 0.5 s delay
    /// exactly: "now" goes at the end of the first, "later" at the end of the second.
    /// </summary>
    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_delayed_destruction_for_its_game_time()
    {
        using var t = new TestEngine(frameTime: 0.25);
        var calls = new List<string>();
        SceneObject now = null!, later = null!;
        t.LoadScene(scene =>
        {
            now = scene.CreateObject("now");
            now.AddComponent<Recorder>().Label = "now";
            later = scene.CreateObject("later");
            later.AddComponent<Recorder>().Label = "later";
        });
        // The lists are attached after loading, so create and enable went to the recorders' own
        // default lists.
        now.GetComponent<Recorder>()!.Calls = calls;
        later.GetComponent<Recorder>()!.Calls = calls;
        t.Step();
        calls.Clear();

        SceneObject.Destroy(now);
        SceneObject.Destroy(later, 0.5f);
        // Destroy only schedules the removal. The object still takes part in the next frame's
        // update and late update before its disable and destroy hooks run.
        Assert.False(now.IsDestroyed);
        t.Step();
        Assert.True(now.IsDestroyed);
        Assert.False(later.IsDestroyed);
        t.Step();

        Assert.True(later.IsDestroyed);
        Assert.DoesNotContain(t.Scene.Roots, r => r == now || r == later);
        // Fixed updates are filtered out because a 0.25 s frame covers 12.5 fixed steps, which
        // would fill the list with repeated entries that say nothing about destruction.
        Assert.Equal(new[] { "now.update", "later.update", "now.late", "later.late", "now.disable", "now.destroy",
                             "later.update", "later.late", "later.disable", "later.destroy" },
            calls.Where(c => !c.EndsWith(".fixed")));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_other_behaviours_still_update()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            // Created before the recorder, and updates run in creation order, so the exception is
            // thrown before the good behaviour has had its turn.
            scene.CreateObject("bad").AddComponent<Failing>();
            scene.CreateObject("good").AddComponent<Recorder>().Calls = calls;
        });
        t.Step();

        Assert.Contains("r.update", calls);
        Assert.Contains(t.Errors, e => e.Contains("update failed"));
    }

    [Fact]
    public void A_behaviour_enabled_during_updates_starts_in_the_next_frame_before_its_first_update()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        Recorder late = null!;
        t.LoadScene(scene =>
        {
            late = scene.CreateObject("late").AddComponent<Recorder>();
            late.Calls = calls;
            // Switched off while the scene is still being built, so the first frame must not start
            // or update it.
            late.Enabled = false;
        });
        t.Step();
        late.Enabled = true;
        t.Step();

        // Two frames ran, yet start and update appear once, which shows that the disabled frame
        // left no trace. Disable calls are filtered out, so the test does not settle whether
        // switching off during the build reports one.
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.fixed", "r.update", "r.late" },
            calls.Where(c => c != "r.disable"));
    }

    [Fact]
    public void Copying_an_object_remaps_references_inside_the_copy_and_creates_it_once_attached()
    {
        using var t = new TestEngine();
        t.LoadEmptyScene();
        var original = t.Scene.CreateObject("original");
        var child = t.Scene.CreateObject("child", original.Transform);
        var linker = original.AddComponent<Linker>();
        linker.Target = child.Transform;
        // Despite the field's name this points at the root of the copied tree, so the copy must
        // hold its own root here and not the original's.
        linker.Outside = original.Transform;
        linker.Values.Add(7);

        var copy = SceneObject.Instantiate(original, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var copied = copy.GetComponent<Linker>()!;

        Assert.Same(copy.Transform.GetChild(0), copied.Target);
        Assert.Same(copy.Transform, copied.Outside);
        Assert.Equal(new[] { 7 }, copied.Values);
        // Equal content in a different list: adding to the copy's values later must not change the
        // original's.
        Assert.NotSame(linker.Values, copied.Values);
        // OnCreate stored the child count, so 1 means the hook ran when the copied child was
        // already in place.
        Assert.Equal(1, copied.ChildCountAtCreation);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
    }

    /// <summary>
    /// "hidden1" is active itself but sits below an inactive parent, so the query without inactive
    /// objects skips both. "a1" comes before "b" because a branch is finished before the next
    /// sibling begins.
    /// </summary>
    [Theory]
    // own object first, then depth first
    [InlineData(false, "root,a,a1,b")]
    // inactive ones included
    [InlineData(true, "root,a,a1,hidden,hidden1,b")]
    public void Component_queries_walk_own_object_then_depth_first(bool includeInactive, string expected)
    {
        using var t = new TestEngine();
        t.LoadEmptyScene();
        var root = t.Scene.CreateObject("root");
        var a = t.Scene.CreateObject("a", root.Transform);
        t.Scene.CreateObject("a1", a.Transform);
        var hidden = t.Scene.CreateObject("hidden", root.Transform, active: false);
        t.Scene.CreateObject("hidden1", hidden.Transform);
        t.Scene.CreateObject("b", root.Transform);
        // The walk has to reach inactive objects too, or the second case would find no recorder on
        // "hidden" and "hidden1".
        foreach (var o in t.Scene.AllObjects()) o.AddComponent<Recorder>().Label = o.Name;

        var found = root.GetComponentsInChildren<Recorder>(includeInactive).Select(r => r.Label);

        Assert.Equal(expected, string.Join(",", found));
    }

    private sealed class CountingProbe : Behaviour
    {
        /// <summary>
        /// The default list keeps a hook that runs too early from failing on null; its entry then
        /// goes missing from the test's list, and the comparison fails.
        /// </summary>
        public List<int> Seen { get; set; } = new();

        protected override void OnCreate() => Seen.Add(Engine.Scenes.ActiveScene!.Roots.Count);
    }

    private sealed class ActiveCountingProbe : Behaviour
    {
        public List<int> Seen { get; set; } = new();

        protected override void OnCreate() => Seen.Add(Engine.Scenes.ActiveScene!.FindAll<ActiveCountingProbe>().Count);
    }

    /// <summary>
    /// Throws on every update; the test looks for this message among the logged errors.
    /// </summary>
    private sealed class Failing : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("update failed");
    }

    /// <summary>
    /// Holds one reference to a child, one to its own root and one list, the three kinds of field
    /// the copy test tells apart.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public Transform? Target;
        public Transform? Outside;
        public List<int> Values = new();
        public int ChildCountAtCreation;

        protected override void OnCreate() => ChildCountAtCreation = Transform.ChildCount;
    }
}
