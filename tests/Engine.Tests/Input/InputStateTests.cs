using CargoDrift.Engine.Input;

namespace CargoDrift.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_click_inside_one_frame_shows_both_edges_in_that_frame_and_none_in_the_next()
    {
        var input = new ScriptedInput();
        var state = new InputState();
        input.Click(0.5f);

        state.BeginFrame(input.Sample(), 0.02f);
        Assert.Equal((false, true, true), (state.PointerHeld, state.PointerPressed, state.PointerReleased));
        Assert.True(state.GetMouseButtonDown(0) && state.GetMouseButtonUp(0));

        state.BeginFrame(input.Sample(), 0.02f);
        Assert.Equal((false, false, false), (state.PointerHeld, state.PointerPressed, state.PointerReleased));
    }

    [Fact]
    public void A_held_pointer_that_a_sample_also_marks_tapped_gets_its_edges_from_the_held_state_only()
    {
        var state = new InputState();
        var sample = new InputSample { PointerHeld = true };
        state.BeginFrame(sample, 0.02f);
        sample.PointerTapped = true;
        state.BeginFrame(sample, 0.02f);

        Assert.Equal((true, false, false), (state.PointerHeld, state.PointerPressed, state.PointerReleased));
    }

    [Fact]
    public void A_key_tap_inside_one_frame_is_down_and_up_in_that_frame_only()
    {
        var input = new ScriptedInput();
        var state = new InputState();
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

        state.BeginFrame(input.Sample(), 0.02f);
        Assert.True(state.GetPadButton(GamepadButtons.Start));
        Assert.False(state.GetPadButtonDown(GamepadButtons.Start));
    }
}
