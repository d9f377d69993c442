/*
 * Checks when the MonoDI container injects InjectedMono components and calls their synchronised
 * hooks. Components of a loading scene are queued and started by the first Step, while later ones
 * are started during their own creation or first activation. The tests let Probe write its hooks
 * into a shared list and compare the exact order. Further cases cover inactive objects, a throwing
 * start, destruction, a scene change and a scene without a container.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Composition;

public class ContainerLifecycleTests
{
    [Fact]
    public void Components_of_a_loading_scene_are_queued_then_started_in_two_sweeps_by_the_container()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            // Components before the system object: the container is found from the first creation hook.
            scene.Add<Probe>("a", p => { p.Label = "a"; p.Calls = calls; });
            scene.AddFrameworkSystem();
            scene.Add<Probe>("b", p => { p.Label = "b"; p.Calls = calls; });
        });
        Assert.Empty(calls);

        t.Step();
        // The first sweep calls the start hook of both components. The second takes them one at a
        // time, running the after hook and then the last-call routine up to its first yield, which
        // is why a.last comes before b.after.
        Assert.Equal(new[] { "a.start", "b.start", "a.after", "a.last", "b.after", "b.last" }, calls);

        t.Step();
        // Skip(6) drops the six entries of the first frame. What remains was written after the
        // routines' yield return null, which resumes them one frame later.
        Assert.Equal(new[] { "a.last-end", "b.last-end" }, calls.Skip(6));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Every_queued_component_is_injected_before_any_synchronised_start()
    {
        using var t = new TestEngine();
        var busSeenAtStart = new List<bool>();
        t.LoadScene(scene =>
        {
            scene.Add<BusChecker>("first", c => { c.Seen = busSeenAtStart; });
            scene.Add<BusChecker>("second", c => { c.Seen = busSeenAtStart; });
            scene.AddFrameworkSystem();
        });
        var checkers = t.Scene.FindAll<BusChecker>();
        // The components can only be linked once both exist, and this must happen before the step
        // because OnSyncStart reads Other. If injecting and starting alternated per component, the
        // first would find the second without a bus and record false.
        checkers[0].Other = checkers[1];
        checkers[1].Other = checkers[0];

        t.Step();

        Assert.Equal(new[] { true, true }, busSeenAtStart);
    }

    [Theory]
    // instantiated after the start pass
    [InlineData(false)]
    // created inactive, first activated after the start pass
    [InlineData(true)]
    public void A_component_created_after_the_start_pass_is_started_inside_its_creation(bool activateLater)
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        SceneObject? dormant = null;
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            if (!activateLater) return;
            dormant = scene.CreateObject("late", active: false);
            dormant.AddComponent<Probe>().Calls = calls;
        });
        t.Step();

        if (activateLater) dormant!.SetActive(true);
        else t.Scene.CreateObject("late").AddComponent(new Probe { Calls = calls });

        Assert.Equal(new[] { "p.start", "p.after", "p.last" }, calls);
        Assert.NotNull(t.Scene.Find("late")!.GetComponent<Probe>()!.Bus);
    }

    [Fact]
    public void A_component_whose_object_is_inactive_by_itself_gets_no_last_call_routine()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            scene.Add<Probe>("p", p => p.Calls = calls);
        });
        // The probe is already queued when its object is switched off, so both sweeps still reach
        // it. Two steps leave room for p.last and p.last-end, so their absence means that the
        // routine was not started.
        t.Scene.Find("p")!.SetActive(false);

        t.Step(2);

        Assert.Equal(new[] { "p.start", "p.after" }, calls);
    }

    [Fact]
    public void A_failing_synchronised_start_is_logged_and_the_other_components_still_start()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            // Added before the probe, so the exception is thrown ahead of the probe's turn in the
            // start sweep.
            scene.Add<FailingStart>("bad");
            scene.Add<Probe>("p", p => p.Calls = calls);
        });

        t.Step();

        Assert.Equal(new[] { "p.start", "p.after", "p.last" }, calls);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void Destroying_components_and_the_scene_keeps_the_container_quiet()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            scene.Add<Probe>("p", p => p.Calls = calls);
        });
        t.Step();
        SceneObject.Destroy(t.Scene.Find("p"));
        t.Step();
        t.LoadEmptyScene();

        // Looks at the whole log and not just at errors, so a warning during destruction or the
        // scene change would fail the test as well.
        Assert.Empty(t.Log.Entries);
    }

    [Fact]
    public void A_new_scene_gets_its_own_container_bus_and_services()
    {
        using var t = new TestEngine();
        t.LoadScene(scene => { scene.AddFrameworkSystem(); scene.Add<Probe>("p"); });
        // This reference outlives its scene, which lets the old bus be compared with the new one
        // after the second load.
        var first = t.Scene.Find("p")!.GetComponent<Probe>()!;
        var firstContainer = MonoDI.Instance;

        t.LoadScene(scene => { scene.AddFrameworkSystem(); scene.Add<Probe>("p"); });
        var second = t.Scene.Find("p")!.GetComponent<Probe>()!;

        Assert.NotSame(first.Bus, second.Bus);
        Assert.Same(t.Scene.Find("System")!.GetComponent<MonoDI>(), MonoDI.Instance);
        Assert.NotSame(firstContainer, MonoDI.Instance);
        Assert.Same(MonoDI.Instance!.Signal, second.Bus);
    }

    [Fact]
    public void A_scene_without_a_container_warns_and_leaves_its_components_uninjected()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.LoadScene(scene => scene.Add<Probe>("p", p => p.Calls = calls));
        t.Step();

        Assert.Null(MonoDI.Instance);
        Assert.Empty(calls);
        Assert.Contains(t.Log.OfLevel(Engine.Platform.LogLevel.Warning), e => e.Message.Contains("No MonoDI"));
    }

    private sealed class BusChecker : InjectedMono
    {
        public List<bool> Seen { get; set; } = new();

        public BusChecker? Other { get; set; }

        /// <summary>
        /// Records true when both buses are set at the moment of the start. Other has to be
        /// assigned before the first step, or reading its HasBus throws.
        /// </summary>
        protected override void OnSyncStart() => Seen.Add(_signalBus is not null && Other!.HasBus);

        private bool HasBus => _signalBus is not null;
    }

    private sealed class FailingStart : InjectedMono
    {
        protected override void OnSyncStart() => throw new InvalidOperationException("start failed");
    }
}
