/*
 * Checks how player actions are tied to keys: remapping, reset and the reading of stored choices.
 * The bindings come from the engine's PlayerSettings or are built directly on its preferences. A
 * successful remap has to show in the input, and the preferences are inspected to see what is left
 * stored after a refusal or a reset.
 */
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Platform;
using CargoDrift.Game.Settings;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Settings;

public class KeyBindingsTests
{
    [Theory]
    // another action's own key
    [InlineData(PlayerAction.SteerLeft, Key.Escape)]
    [InlineData(PlayerAction.Photo, Key.M)]
    // another action's fixed second key
    [InlineData(PlayerAction.Pause, Key.D)]
    [InlineData(PlayerAction.Mute, Key.Enter)]
    // no key at all
    [InlineData(PlayerAction.Tap, Key.None)]
    public void A_remap_onto_a_key_in_use_is_refused_and_changes_nothing(PlayerAction action, Key key)
    {
        using var test = new TestEngine(withDataFolder: true);
        var bindings = PlayerSettings.Of(test.Engine).Bindings;

        Assert.False(bindings.TryRemap(action, key));

        Assert.Equal(KeyBindings.DefaultOf(action), bindings.KeyOf(action));
        // A refused remap must not leave a stored key behind, or a later run would load it.
        Assert.False(test.Engine.Preferences.HasKey(KeyBindings.PreferenceKey(action)));
    }

    [Fact]
    public void A_remapped_key_does_the_action_and_the_old_one_no_longer_does_until_reset()
    {
        using var test = new TestEngine(withDataFolder: true);
        var bindings = PlayerSettings.Of(test.Engine).Bindings;
        Assert.True(bindings.TryRemap(PlayerAction.SteerLeft, Key.J));
        test.Input.HoldKey(Key.J);
        test.Step();
        Assert.True(bindings.Held(test.Engine.Input, PlayerAction.SteerLeft));
        test.Input.ReleaseAllKeys();
        test.Input.HoldKey(Key.LeftArrow);
        test.Step();
        Assert.False(bindings.Held(test.Engine.Input, PlayerAction.SteerLeft));

        // LeftArrow is still held and no frame is stepped after the reset, so Held has to consult
        // the current bindings when it is called. The reset also removes the stored key instead of
        // writing the default in its place.
        bindings.ResetToDefaults();

        Assert.True(bindings.Held(test.Engine.Input, PlayerAction.SteerLeft));
        Assert.False(test.Engine.Preferences.HasKey(KeyBindings.PreferenceKey(PlayerAction.SteerLeft)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99999)]
    // the pause key's default, which the stored steering key may not take
    [InlineData((int)Key.Escape)]
    public void A_stored_key_that_is_unknown_or_taken_falls_back_to_the_default_with_a_warning(int stored)
    {
        using var test = new TestEngine(withDataFolder: true);
        // Written straight to the preferences, past the check in TryRemap, and before the bindings
        // are built, so that the new instance meets the bad value in storage.
        test.Engine.Preferences.SetInt(KeyBindings.PreferenceKey(PlayerAction.SteerLeft), stored);

        var bindings = new KeyBindings(test.Engine.Preferences, test.Engine.Log);

        Assert.Equal(Key.LeftArrow, bindings.KeyOf(PlayerAction.SteerLeft));
        Assert.Contains(test.Log.OfLevel(LogLevel.Warning), w => w.Message.Contains("SteerLeft"));
    }
}
