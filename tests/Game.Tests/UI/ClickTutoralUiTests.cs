/*
 * Tests the tutorial hand, which appears at once on request while its animation follows after a
 * delay. The constructor builds one scene with the hand, its animation object and the component
 * under test, then steps once so that the component is listening before a test fires a signal.
 * Tests reach it through the scene's signal bus or by calling it directly, and count frames to
 * land on either side of the delay.
 */
using System.Numerics;
using CargoDrift.Engine.Animation;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.UI;

public sealed class ClickTutoralUiTests : IDisposable
{
    // The 0.5 s reveal is 25 frames of 0.02 s.
    private readonly TestEngine _test = new();
    private RectTransform _hand = null!;
    private Animator _animator = null!;
    private ClickTutoralUi _tutorial = null!;

    public ClickTutoralUiTests()
    {
        _test.LoadScene(scene =>
        {
            scene.AddSystem();
            scene.AddEventSystem();
            var canvas = scene.AddCanvas();
            // The hand, the animation object and the animator itself all start switched off, so a
            // test sees exactly which of them a request turns on.
            _hand = scene.CreateObject("Hand", canvas.Transform, active: false).AddComponent<RectTransform>();
            _animator = scene.CreateObject("HandAnimation", _hand.Transform, active: false).AddComponent<Animator>();
            _animator.Enabled = false;
            _tutorial = scene.Add<ClickTutoralUi>("Tutorial").Set("_view", _hand).Set("_animator1", _animator);
        });
        _test.Step();
    }

    public void Dispose() => _test.Dispose();

    private SignalBus Bus => _test.Scene.Service<MonoDI>().Signal;

    /// <summary>
    /// Needs both the object's own active flag and the enabled component, since the reveal switches
    /// on both. ActiveSelf ignores the parents, so the hand's visibility is asserted separately.
    /// </summary>
    private bool Revealed => _animator.SceneObject.ActiveSelf && _animator.Enabled;

    [Fact]
    public void A_request_shows_the_hand_at_once_and_its_animation_half_a_second_later()
    {
        Bus.Fire(new ClickTutoralUi.ClickTutorialSignal(true));
        Assert.True(_hand.SceneObject.ActiveSelf);

        // 20 frames are 0.4 s, short of the delay; 10 more make 0.6 s, past it.
        _test.Step(20);
        Assert.False(Revealed);
        _test.Step(10);
        Assert.True(Revealed);
    }

    [Fact]
    public void An_inactive_position_request_moves_the_hand_without_showing_it_and_a_later_request_shows_it_there()
    {
        Bus.Fire(new ClickTutoralUi.ClickTutorialAnchorPositionSignal(false, new Vector3(120f, -40f, 9f)));
        // 30 frames outlast the delay, so a reveal wrongly scheduled by the inactive request would
        // show up here. The position's z of 9 is dropped, as anchored positions have two
        // components.
        _test.Step(30);
        Assert.Equal(new Vector2(120f, -40f), _hand.AnchoredPosition);
        Assert.False(_hand.SceneObject.ActiveSelf);

        Bus.Fire(new ClickTutoralUi.ClickTutorialSignal(true));
        Assert.True(_hand.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(120f, -40f), _hand.AnchoredPosition);
    }

    [Fact]
    public void A_second_request_within_the_delay_restarts_it()
    {
        _tutorial.Show(true);
        _test.Step(20);
        Bus.Fire(new ClickTutoralUi.ClickTutorialAnchorPositionSignal(true, new Vector3(5f, 6f, 0f)));

        // Now 0.8 s after the first request but only 0.4 s after the second. A delay that had not
        // restarted would already have revealed the animation.
        _test.Step(20);
        Assert.False(Revealed);
        _test.Step(10);
        Assert.True(Revealed);
    }

    [Fact]
    public void Requests_to_hide_are_accepted_and_change_nothing()
    {
        _tutorial.Show(false);
        Bus.Fire(new ClickTutoralUi.ClickTutorialSignal(false));
        Assert.False(_hand.SceneObject.ActiveSelf);

        _tutorial.Show(true);
        _test.Step(30);
        // Called after the reveal has happened, so the final checks show that neither stopping nor
        // hiding undoes a visible hand.
        _tutorial.StopAnimation();
        _tutorial.Show(false);
        Assert.True(_hand.SceneObject.ActiveSelf);
        Assert.True(Revealed);
    }
}
