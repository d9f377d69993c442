/*
 * Drives StartMenu in a test scene and checks when it fires StartMenu.OnStartLevel. The
 * constructor loads a canvas with one image, an inactive view and the menu, then subscribes to the
 * signal so that each firing adds "start" to a list. The tests step frames, feed pointer input and
 * read that list together with the active flags of the view and the menu. xUnit builds a new
 * instance for each test case, so the list starts empty every time.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.UI;

public sealed class StartMenuTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _starts = [];
    private StartMenu _menu = null!;
    private SceneObject _view = null!;

    public StartMenuTests()
    {
        _test.LoadScene(scene =>
        {
            scene.AddSystem();
            scene.AddEventSystem();
            var canvas = scene.AddCanvas();
            canvas.AddImage("Button", Vector2.Zero, new Vector2(400f, 200f));
            _view = scene.CreateObject("StartView", active: false);
            _menu = scene.Add<StartMenu>("StartMenu").Set("_view", _view);
        });
        // The bus is a service of the loaded scene, so this has to follow LoadScene. Collecting
        // into a list instead of setting a flag lets a test notice a second start.
        _test.Scene.Service<MonoDI>().Signal.Sub<StartMenu.OnStartLevel>(_ => _starts.Add("start"));
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_start_screen_shows_one_frame_after_the_first_frame()
    {
        _test.Step();
        Assert.False(_view.ActiveSelf);

        _test.Step();
        Assert.True(_view.ActiveSelf);
    }

    [Fact]
    public void A_released_tap_starts_the_level_once_hides_the_screen_and_switches_the_menu_off()
    {
        _test.Step(2);

        _test.Tap(new Vector2(100f, 100f));
        // This tap must add nothing: the first one has already switched the menu off.
        _test.Tap(new Vector2(100f, 100f));

        Assert.Equal(["start"], _starts);
        Assert.False(_view.ActiveSelf);
        Assert.False(_menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_release_counts_also_for_a_press_made_before_the_screen_showed()
    {
        // The pointer goes down before the view appears in the second frame and stays down for
        // three frames after it, so holding alone is shown not to start the level.
        _test.Input.PointerHeld = true;
        _test.Step(5);
        Assert.Empty(_starts);

        _test.Input.PointerHeld = false;
        _test.Step();
        Assert.Equal(["start"], _starts);
    }

    [Fact]
    public void A_release_over_a_control_starts_the_level_too()
    {
        _test.Step(2);

        _test.Tap();

        Assert.Equal(["start"], _starts);
    }

    [Theory]
    // press and release on the button: the button's click, not a start
    [InlineData(true, true, false)]
    // pressed on the button, released beside it: neither
    [InlineData(true, false, false)]
    // pressed beside it, released on it: neither
    [InlineData(false, true, false)]
    // nowhere near it: a start
    [InlineData(false, false, true)]
    public void A_tap_that_presses_or_releases_on_a_button_does_not_start_the_level(bool pressOnButton, bool releaseOnButton, bool starts)
    {
        var clicks = new List<string>();
        // The button is 300 wide and centred 300 left of the middle, so it reaches from -450 to
        // -150; the other tap point, at +300, is well clear of it.
        _test.Scene.FindFirst<Engine.UI.Canvas>()!.AddButton("Garage", new Vector2(-300f, 0f), new Vector2(300f, 150f), clicks);
        var onButton = UiScene.FromCentre(-300f, 0f);
        var beside = UiScene.FromCentre(300f, 0f);
        _test.Step(2);

        _test.Tap(pressOnButton ? onButton : beside, releaseOnButton ? onButton : beside);

        Assert.Equal(starts ? ["start"] : [], _starts);
        // A start switches the menu object off, so it stays active exactly in the cases that
        // expect no start.
        Assert.Equal(!starts, _menu.SceneObject.ActiveSelf);
        Assert.Equal(pressOnButton && releaseOnButton ? ["Garage"] : [], clicks);
    }

    [Fact]
    public void Without_tap_start_only_a_bound_control_starts_the_level()
    {
        _menu.IsTap = false;
        _test.Step(2);
        _test.Tap(new Vector2(100f, 100f));
        Assert.Empty(_starts);

        // Called directly, as a bound control would do; the tap before it was ignored because
        // IsTap is off.
        _menu.OnClick();

        Assert.Equal(["start"], _starts);
        Assert.False(_menu.SceneObject.ActiveSelf);
    }
}
