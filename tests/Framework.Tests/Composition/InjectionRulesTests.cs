/*
 * Pins down how MonoDI fills the marked fields of an InjectedMono. In fields are matched against
 * the container's Offered list by exact class, while Get, GetChild and Find fields are looked up
 * in the component's own object, its descendants or the scene. The tests read the fields right
 * after LoadScene, because filling them needs no Step. The nested classes at the end serve as
 * things to be found, and Consumer, Lookups and BadChildField hold the fields under test. Two
 * helpers, GetEnumeratedType and SceneObjectUtils.Find, are tested directly.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Composition;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Composition;

public class InjectionRulesTests
{
    [Fact]
    public void The_offered_list_is_the_system_tree_then_the_scene_singles_then_the_bus()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            var system = scene.AddFrameworkSystem();
            // Disabled on purpose: a disabled component on an active object is still offered,
            // whereas ThirdService below is left out because its object is inactive.
            system.AddComponent<Service>().Enabled = false;
            var active = scene.CreateObject("Active", system.Transform);
            active.AddComponent<OtherService>();
            active.AddComponent<Single>();
            scene.CreateObject("Inactive", system.Transform, active: false).AddComponent<ThirdService>();
            scene.Add<Single>("Elsewhere");
            scene.Add<Consumer>("consumer");
        });
        var container = t.Scene.Find("System")!.GetComponent<MonoDI>()!;
        var misplaced = t.Scene.Find("System/Active")!.GetComponent<Single>()!;

        var offered = container.Offered.Select(o => o!.GetType().Name).ToArray();

        // The first five names are the system tree: three components on System itself, then the
        // two on Active. The next two Singles come from the scene-wide pass, which meets the one
        // under Active again and then the one on Elsewhere. That is why index 5 holds the
        // misplaced component a second time, and the bus closes the list.
        Assert.Equal(new[] { "MonoDI", "WaitSystem", "Service", "OtherService", "Single", "Single", "Single", "SignalBus" }, offered);
        Assert.Same(misplaced, container.Offered[5]);
        Assert.Same(container.Signal, container.Offered[^1]);
        var error = Assert.Single(t.Errors);
        // A SingleMono placed inside the system tree is still offered, but the layout costs one
        // logged error.
        Assert.Contains("SingleMono", error);
        // The earlier of two offered objects of one class wins, even a misplaced one.
        Assert.Same(misplaced, t.Scene.Find("consumer")!.GetComponent<Consumer>()!.SingleField);
    }

    [Fact]
    public void In_fills_only_fields_whose_declared_type_is_the_offered_class_exactly()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem().AddComponent<DerivedService>();
            scene.Add<Consumer>("consumer");
        });
        var consumer = t.Scene.Find("consumer")!.GetComponent<Consumer>()!;
        var derived = t.Scene.Find("System")!.GetComponent<DerivedService>();

        // The offered DerivedService is also a Service and an IService, yet only the field
        // declared with its exact class receives it. Assignability is not enough, so changing a
        // field to a base class or interface leaves it null.
        Assert.Same(derived, consumer.Exact);
        Assert.Null(consumer.BaseClass);
        Assert.Null(consumer.Interface);
        Assert.Same(t.Scene.Find("System")!.GetComponent<WaitSystem>(), consumer.Wait);
        // Base-class fields of InjectedMono are filled as well.
        Assert.Same(MonoDI.Instance!.Signal, consumer.Bus);
    }

    [Theory]
    // the progression class itself
    [InlineData(false, true)]
    // a subclass of it does not match
    [InlineData(true, false)]
    public void The_scene_progression_field_takes_the_class_deriving_directly_from_its_slot(bool offerSubclass, bool filled)
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            var system = scene.AddFrameworkSystem();
            if (offerSubclass) system.AddComponent<SubProgression>();
            else system.AddComponent<Progression>();
            scene.Add<Probe>("p");
        });
        var probe = t.Scene.Find("p")!.GetComponent<Probe>()!;
        var progression = t.Scene.Find("System")!.GetComponent<Progression>();

        // Probe's field is declared as SceneProgressionBase. Progression derives from that
        // directly and fills it; SubProgression is one step further away, so the field stays null.
        // This differs from the exact match used for In fields.
        Assert.Equal(filled ? progression : null, probe.Progression);
    }

    [Fact]
    public void Get_fills_from_the_own_object_and_an_array_is_empty_rather_than_absent()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            var obj = scene.CreateObject("obj");
            obj.AddComponent<Service>();
            obj.AddComponent<Service>();
            // Places an OtherService below the object, so the null in GetMissing shows that Get
            // does not descend into children.
            scene.CreateObject("child", obj.Transform).AddComponent<OtherService>();
            obj.AddComponent<Lookups>();
        });
        var lookups = t.Scene.Find("obj")!.GetComponent<Lookups>()!;
        var own = t.Scene.Find("obj")!.GetComponents<Service>();

        Assert.Same(own[0], lookups.GetOne);
        // GetAll takes both Service components in the order they were added, while the single
        // field takes the first of them.
        Assert.Equal(own, lookups.GetAll);
        Assert.Null(lookups.GetMissing);
        // The array field starts as null, so a non-null empty array can only have been assigned by
        // the lookup. Code using such a field can loop over it without a null check.
        Assert.NotNull(lookups.GetNone);
        Assert.Empty(lookups.GetNone);
        Assert.Same(t.Scene.Find("obj")!.Transform, lookups.OwnTransform);
    }

    [Fact]
    public void GetChild_single_sees_inactive_descendants_and_the_array_only_active_ones()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            var obj = scene.CreateObject("obj");
            var hidden = scene.CreateObject("hidden", obj.Transform, active: false);
            hidden.AddComponent<OtherService>();
            scene.CreateObject("shown", obj.Transform).AddComponent<ThirdService>();
            // This object is active by itself but sits under an inactive parent, so the array
            // lookup must leave its component out.
            scene.CreateObject("under-hidden", hidden.Transform).AddComponent<ThirdService>();
            obj.AddComponent<Lookups>();
        });
        var lookups = t.Scene.Find("obj")!.GetComponent<Lookups>()!;

        Assert.Same(t.Scene.Find("obj/hidden")!.GetComponent<OtherService>(), lookups.ChildOne);
        // The same OtherService that ChildOne found is missing here: its object is inactive, and
        // the array form skips inactive objects.
        Assert.Empty(lookups.ChildAllOther);
        Assert.Equal(new[] { t.Scene.Find("obj/shown")!.GetComponent<ThirdService>() }, lookups.ChildAllThird);
    }

    [Fact]
    public void Find_searches_active_objects_of_the_scene_in_root_order()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            scene.Add<ThirdService>("first");
            scene.CreateObject("off", active: false).AddComponent<ThirdService>();
            scene.AddFrameworkSystem();
            scene.Add<Lookups>("obj");
            // Created after the Lookups component and still expected in FindAll, so the fields are
            // filled once the whole scene has been built and not at the moment of AddComponent.
            scene.Add<ThirdService>("last");
        });
        var lookups = t.Scene.Find("obj")!.GetComponent<Lookups>()!;
        var first = t.Scene.Find("first")!.GetComponent<ThirdService>();
        var last = t.Scene.Find("last")!.GetComponent<ThirdService>();

        Assert.Same(first, lookups.FindOne);
        Assert.Equal(new[] { first, last }, lookups.FindAll);
        Assert.Null(lookups.FindMissing);
        // Get acts before Find on a field carrying both.
        Assert.Null(lookups.GetBeforeFind);
    }

    [Fact]
    public void A_failing_single_child_lookup_logs_the_type_name_and_the_stack_trace_then_goes_on()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            scene.AddFrameworkSystem();
            var obj = scene.CreateObject("obj");
            obj.AddComponent<Service>();
            obj.AddComponent<BadChildField>();
        });
        var component = t.Scene.Find("obj")!.GetComponent<BadChildField>()!;

        // A string is no component, so the lookup throws before anything is assigned and the
        // initial value stays. The next marked field is filled all the same.
        Assert.Equal("kept", component.NotAComponent);
        Assert.Same(t.Scene.Find("obj")!.GetComponent<Service>(), component.AfterIt);
        // One failure writes two entries: the name of the field's type as information, then the
        // stack trace as an error. The trace is recognised by ComponentQueries, and the text of
        // the exception must not be part of it.
        Assert.Equal(new[] { LogLevel.Information, LogLevel.Error }, t.Log.Entries.Select(e => e.Level));
        Assert.Equal("System.String", t.Log.Entries[0].Message);
        Assert.Contains("ComponentQueries", t.Log.Entries[1].Message);
        Assert.DoesNotContain("neither a component", t.Log.Entries[1].Message);
    }

    [Fact]
    public void A_destroyed_component_keeps_its_scene_fields_but_still_receives_offered_objects()
    {
        using var t = new TestEngine();
        t.LoadScene(scene => { scene.AddFrameworkSystem(); scene.Add<Service>("obj"); });
        var lookups = t.Scene.Find("obj")!.AddComponent<Lookups>();
        SceneObject.Destroy(lookups);
        t.Step();
        // Clears what was filled at creation, so a second lookup on the destroyed component would
        // be visible as a non-null value.
        lookups.GetOne = null;

        MonoDI.Instance!.FixDependencies(lookups);

        Assert.Null(lookups.GetOne);
        Assert.Same(MonoDI.Instance.Signal, lookups.Bus);
    }

    /// <summary>
    /// An array gives its element type and a generic type its first argument, so
    /// Dictionary&lt;long, string&gt; gives long. A string is neither, and gives null although it
    /// can be enumerated as characters.
    /// </summary>
    [Theory]
    [InlineData(typeof(int[]), typeof(int))]
    [InlineData(typeof(List<string>), typeof(string))]
    [InlineData(typeof(Dictionary<long, string>), typeof(long))]
    [InlineData(typeof(string), null)]
    public void GetEnumeratedType_gives_the_element_type_or_the_first_type_argument(Type type, Type? expected)
    {
        Assert.Equal(expected, type.GetEnumeratedType());
    }

    [Fact]
    public void SceneObjectUtils_Find_lists_active_components_roots_in_order_and_own_object_first()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            var a = scene.CreateObject("a");
            scene.CreateObject("a1", a.Transform).AddComponent<Service>();
            a.AddComponent<Service>();
            scene.CreateObject("off", a.Transform, active: false).AddComponent<Service>();
            scene.Add<Service>("b");
        });

        var found = SceneObjectUtils.Find<Service>().Select(s => s.Name);

        // The component on a1 was added before the one on a, yet a comes first: the order follows
        // the hierarchy and not the time of adding. The inactive child "off" is left out.
        Assert.Equal(new[] { "a", "a1", "b" }, found);
    }

    private interface IService;

    public class Service : Behaviour, IService;

    public sealed class DerivedService : Service;

    public sealed class OtherService : Behaviour;

    public sealed class ThirdService : Behaviour;

    public sealed class Single : SingleMono;

    public class Progression : SceneProgressionBase;

    public sealed class SubProgression : Progression;

    private sealed class Consumer : InjectedMono
    {
        [In] public DerivedService? Exact;
        [In] public Service? BaseClass;
        [In] public IService? Interface;
        [In] public WaitSystem? Wait;
        [In] public Single? SingleField;

        public SignalBus Bus => _signalBus;
    }

    /// <summary>
    /// One field per lookup rule. The arrays start as null so that a lookup returning an empty
    /// array can be told from one that never ran.
    /// </summary>
    private sealed class Lookups : InjectedMono
    {
        [Get] public Service? GetOne;
        [Get] public Service[] GetAll = null!;
        [Get] public OtherService? GetMissing;
        [Get] public OtherService[] GetNone = null!;
        [Get] public Transform? OwnTransform;
        [GetChild] public OtherService? ChildOne;
        [GetChild] public OtherService[] ChildAllOther = null!;
        [GetChild] public ThirdService[] ChildAllThird = null!;
        [Find] public ThirdService? FindOne;
        [Find] public ThirdService[] FindAll = null!;
        [Find] public OtherService? FindMissing;
        [Find, Get] public ThirdService? GetBeforeFind;

        public SignalBus Bus => _signalBus;
    }

    /// <summary>
    /// The failing field is declared ahead of a valid one, so that a filled AfterIt shows the pass
    /// went on after the exception.
    /// </summary>
    private sealed class BadChildField : InjectedMono
    {
        [GetChild] public string NotAComponent = "kept";
        [Get] public Service? AfterIt;
    }
}
