/*
 * Checks when the tutorial overlay appears and what hides it. Load adds a hidden overlay with a
 * timeline, and the handler that controls both, to the vehicle level. The tests fire
 * TutorialHelper or press the screen, step the engine, and read the overlay's active flag, the
 * director's state and the handler's Started flag.
 */
using CargoDrift.Engine.Animation;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

public class TutorialLevelHandlerTests
{
    private static VehicleScene Load(TestEngine test, out TutorialLevelHandler handler, float timelineLength = 10f)
    {
        // A lambda cannot capture an out parameter, so the handler is held in a local until the
        // scene is built.
        TutorialLevelHandler h = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            var overlay = scene.CreateObject("Tutorial", active: false);
            var director = overlay.AddComponent<TimelineDirector>();
            director.Duration = timelineLength;
            h = scene.CreateObject("Handler").AddComponent<TutorialLevelHandler>();
            h.tutorialRoot = overlay;
            h.director = director;
        });
        handler = h;
        return rig;
    }

    [Fact]
    public void The_overlay_shows_at_the_start_of_play_and_the_first_press_hides_it()
    {
        using var test = new TestEngine(0.02);
        var rig = Load(test, out var handler);

        rig.Bus.Fire(new TutorialHelper());
        // Five frames are 0.1 s of a 10 s timeline, so it is still playing when the press comes.
        test.Step(5);
        Assert.True(handler.tutorialRoot!.ActiveSelf);
        Assert.Equal(DirectorState.Playing, handler.director!.State);

        test.Input.HoldAt(0.8f);
        test.Step();

        Assert.False(handler.tutorialRoot.ActiveSelf);
        Assert.Equal(DirectorState.Stopped, handler.director.State);
        // Cutting the timeline short leaves Started false; it is true in the test where the
        // timeline runs to its end.
        Assert.False(handler.Started);
    }

    [Fact]
    public void A_press_while_no_tutorial_shows_changes_nothing()
    {
        using var test = new TestEngine(0.02);
        var rig = Load(test, out var handler);

        test.Input.HoldAt(0.2f);
        test.Step();

        Assert.False(handler.tutorialRoot!.ActiveSelf);
        Assert.Equal(DirectorState.Stopped, handler.director!.State);
    }

    [Fact]
    public void The_overlay_stays_after_its_timeline_ends_until_a_press()
    {
        using var test = new TestEngine(0.02);
        var rig = Load(test, out var handler, timelineLength: 0.1f);

        rig.Bus.Fire(new TutorialHelper());
        // 30 frames last 0.6 s, well past the 0.1 s timeline, and no press is made.
        test.Step(30);

        Assert.True(handler.tutorialRoot!.ActiveSelf);
        Assert.True(handler.Started);
    }
}
