/*
 * Checks how TimeService walks its updaters and how TimeServiceMono passes frame time on to them.
 * Each test registers Recorder objects, runs one update or steps an engine, then compares the
 * shared call log with the exact order expected. The log holds name and delta time, so one
 * comparison covers order, repetition and the value passed.
 */
using CargoDrift.Framework.Persistence;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Persistence;

public class TimeServiceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the log starts empty every time.
    /// </summary>
    private readonly List<string> _calls = [];

    private sealed class Recorder(string name, List<string> calls, Action? during = null) : IUpdater
    {
        public void OnUpdate(float deltaTime)
        {
            calls.Add($"{name}:{deltaTime}");
            // Runs after the log entry is made, so an updater that unregisters itself here still
            // shows up in the log.
            during?.Invoke();
        }
    }

    [Fact]
    public void Updaters_run_in_order_and_one_registered_twice_runs_twice()
    {
        var service = new TimeService();
        var a = new Recorder("a", _calls);
        service.Register(a);
        service.Register(new Recorder("b", _calls));
        service.Register(a);

        service.UpdateFromMono(0.5f);

        Assert.Equal(["a:0.5", "b:0.5", "a:0.5"], _calls);
    }

    [Fact]
    public void UnRegister_removes_the_first_occurrence_only()
    {
        var service = new TimeService();
        var a = new Recorder("a", _calls);
        service.Register(a);
        service.Register(new Recorder("b", _calls));
        service.Register(a);

        service.UnRegister(a);
        // Removing an updater that was never registered must do nothing: no exception, and the
        // other entries stay.
        service.UnRegister(new Recorder("absent", _calls));
        service.UpdateFromMono(1);

        Assert.Equal(["b:1", "a:1"], _calls);
    }

    [Fact]
    public void An_updater_added_during_the_walk_runs_in_it_and_one_after_a_self_removal_is_skipped()
    {
        var service = new TimeService();
        // Declared before it is assigned because the lambda has to capture the variable it is
        // stored in.
        IUpdater? self = null;
        self = new Recorder("self", _calls, () =>
        {
            // The list goes from [self, skipped] to [skipped] and then [skipped, late] while index
            // 0 is running. The walk moves on to index 1, which is now "late", so "skipped" gets
            // no call in this update.
            service.UnRegister(self!);
            service.Register(new Recorder("late", _calls));
        });
        service.Register(self);
        service.Register(new Recorder("skipped", _calls));

        service.UpdateFromMono(1);

        Assert.Equal(["self:1", "late:1"], _calls);
    }

    [Fact]
    public void The_component_drives_its_service_with_the_frame_time()
    {
        using var engine = new TestEngine(frameTime: 0.25);
        var component = engine.LoadEmptyScene().CreateObject("Time").AddComponent<TimeServiceMono>();
        component.Register(new Recorder("u", _calls));

        engine.Step(2);

        Assert.Equal(["u:0.25", "u:0.25"], _calls);
    }
}
