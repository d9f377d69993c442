/*
 * Checks how InputState turns one input sample per frame into held, pressed and released states.
 * BeginFrame compares the new sample with the one before, so the order of calls matters and one
 * call stands for one frame. Samples come from ScriptedInput or are built by hand where a test
 * needs an exact combination of held and tapped.
 */
using CargoDrift.Engine.Input;

namespace CargoDrift.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_click_inside_one_frame_shows_both_edges_in_that_frame_and_none_in_the_next()
    {
        var input = new ScriptedInput();
        var state = new InputState();
        // The press and release both fall between two samples, so the sample shows the pointer up
        // and the tap mark alone carries the click.
        input.Click(0.5f);

        state.BeginFrame(input.Sample(), 0.02f);
        Assert.Equal((false, true, true), (state.PointerHeld, state.PointerPressed, state.PointerReleased));
        Assert.True(state.GetMouseButtonDown(0) && state.GetMouseButtonUp(0));

        // The next sample must no longer carry the tap, or the click would count again.
        state.BeginFrame(input.Sample(), 0.02f);
        Assert.Equal((false, false, false), (state.PointerHeld, state.PointerPressed, state.PointerReleased));
    }

    [Fact]
    public void A_held_pointer_that_a_sample_also_marks_tapped_gets_its_edges_from_the_held_state_only()
    {
        var state = new InputState();
        var sample = new InputSample { PointerHeld = true };
        state.BeginFrame(sample, 0.02f);
        // Held in both samples, so nothing changed between them; the tap mark must not add a
        // second press or a release.
        sample.PointerTapped = true;
        state.BeginFrame(sample, 0.02f);

        Assert.Equal((true, false, false), (state.PointerHeld, state.PointerPressed, state.PointerReleased));
    }

    [Fact]
    public void A_key_tap_inside_one_frame_is_down_and_up_in_that_frame_only()
    {
        var input = new ScriptedInput();
        var state = new InputState();
        // Works like the pointer click: the key is never seen as held, yet both of its edges
        // appear in one frame.
        input.TapKey(Key.F11);

        state.BeginFrame(input.Sample(), 0.02f);
        Assert.Equal((false, true, true), (state.GetKey(Key.F11), state.GetKeyDown(Key.F11), state.GetKeyUp(Key.F11)));

        state.BeginFrame(input.Sample(), 0.02f);
        Assert.False(state.GetKeyDown(Key.F11) || state.GetKeyUp(Key.F11));
    }

    [Fact]
    public void Gamepad_buttons_are_down_in_the_frame_they_are_first_held()
    {
        var input = new ScriptedInput();
        var state = new InputState();
        input.Gamepad = new GamepadSample(true, 0f, GamepadButtons.Start);
        state.BeginFrame(input.Sample(), 0.02f);
        Assert.True(state.GetPadButtonDown(GamepadButtons.Start));

        // Still held in the second sample, so the button counts as held but no longer as newly
        // down.
        state.BeginFrame(input.Sample(), 0.02f);
        Assert.True(state.GetPadButton(GamepadButtons.Start));
        Assert.False(state.GetPadButtonDown(GamepadButtons.Start));
    }

    /// <summary>
    /// A tap counts as a press only if the button was up at the sample before. With South held
    /// earlier and up now, the tap mark belongs to the end of that hold, so no new press is
    /// reported.
    /// </summary>
    [Theory]
    // up at both samples: the tap counts once
    [InlineData(GamepadButtons.None, GamepadButtons.None, true)]
    // held at the sample before: its release is this frame's, not a new press
    [InlineData(GamepadButtons.South, GamepadButtons.None, false)]
    // held now: the held state gives its edge
    [InlineData(GamepadButtons.None, GamepadButtons.South, true)]
    public void A_pad_button_tapped_between_two_samples_is_down_in_that_frame_only(GamepadButtons heldBefore, GamepadButtons heldNow, bool down)
    {
        var state = new InputState();
        state.BeginFrame(new InputSample { Gamepad = new GamepadSample(true, 0f, heldBefore) }, 0.02f);
        state.BeginFrame(new InputSample { Gamepad = new GamepadSample(true, 0f, heldNow, Tapped: GamepadButtons.South) }, 0.02f);
        Assert.Equal(down, state.GetPadButtonDown(GamepadButtons.South));
        // The tap mark for South must not leak to other buttons.
        Assert.False(state.GetPadButtonDown(GamepadButtons.East));

        // A sample without a tap or a held button clears the press, even after the case where
        // South was held.
        state.BeginFrame(new InputSample { Gamepad = new GamepadSample(true, 0f, GamepadButtons.None) }, 0.02f);
        Assert.False(state.GetPadButtonDown(GamepadButtons.South));
    }
}
