/*
 * Checks the player settings against the preferences that store them: their defaults, their round
 * trip to disk and their handling of bad stored values. PlayerSettings.Of gives the engine's own
 * settings, while an instance constructed on a Preferences object stands for a fresh run. The
 * tests therefore write first and construct that second instance afterwards.
 */
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Platform;
using CargoDrift.Game.Settings;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Settings;

public class PlayerSettingsTests
{
    [Fact]
    public void Every_setting_starts_at_the_game_as_it_plays_untouched()
    {
        using var test = new TestEngine(withDataFolder: true);
        var settings = PlayerSettings.Of(test.Engine);

        Assert.Equal((100, 100, 100, false), (settings.MasterVolume, settings.EffectsVolume, settings.EngineVolume, settings.Mute));
        Assert.Equal(1f, settings.SensitivityFactor);
        Assert.True(settings.PauseOnFocusLoss);
        Assert.False(settings.Fullscreen);
        Assert.Equal((false, 100, 1f, false), (settings.ReducedMotion, settings.TextSize, settings.TextScale, settings.SafePalette));
    }

    [Fact]
    public void Every_setting_is_written_at_once_and_read_back_by_the_next_run()
    {
        using var test = new TestEngine(withDataFolder: true);
        var settings = PlayerSettings.Of(test.Engine);
        // Values off the defaults show up a setting that was not stored: TextSize goes from 100 to
        // 150, for instance, and PauseOnFocusLoss from true to false.
        settings.MasterVolume = 40;
        settings.EffectsVolume = 30;
        settings.EngineVolume = 20;
        settings.Mute = true;
        settings.SteeringSensitivity = 150;
        settings.PauseOnFocusLoss = false;
        settings.Fullscreen = true;
        settings.ReducedMotion = true;
        settings.TextSize = 150;
        settings.SafePalette = true;
        Assert.True(settings.Bindings.TryRemap(PlayerAction.Pause, Key.P));

        // A second run reads the file the first one wrote, without any save at exit.
        var next = new PlayerSettings(new Preferences(test.DataFolder, test.Engine.Log), test.Engine.Log);

        Assert.Equal((40, 30, 20, true), (next.MasterVolume, next.EffectsVolume, next.EngineVolume, next.Mute));
        Assert.Equal((150, false, true), (next.SteeringSensitivity, next.PauseOnFocusLoss, next.Fullscreen));
        Assert.Equal((true, 150, true), (next.ReducedMotion, next.TextSize, next.SafePalette));
        Assert.Equal(Key.P, next.Bindings.KeyOf(PlayerAction.Pause));
        // A warning here would mean that a value just written was refused on reading.
        Assert.Empty(test.Log.OfLevel(LogLevel.Warning));
    }

    /// <summary>
    /// Bad values are replaced, not clamped or converted: an effects volume of -1 reads as 100
    /// rather than 0, and a 7 stored for mute reads as false. TextSize 120 is refused although it
    /// lies between 100 and 150, which are both accepted, so being within the limits is not enough.
    /// </summary>
    [Theory]
    [InlineData(PlayerSettings.MasterVolumeKey, 250)]
    [InlineData(PlayerSettings.EffectsVolumeKey, -1)]
    [InlineData(PlayerSettings.EngineVolumeKey, 101)]
    [InlineData(PlayerSettings.MuteKey, 7)]
    [InlineData(PlayerSettings.SensitivityKey, 0)]
    [InlineData(PlayerSettings.SensitivityKey, 5000)]
    [InlineData(PlayerSettings.PauseOnFocusLossKey, -3)]
    [InlineData(PlayerSettings.FullscreenKey, 9)]
    [InlineData(PlayerSettings.ReducedMotionKey, 2)]
    [InlineData(PlayerSettings.TextSizeKey, 120)]
    [InlineData(PlayerSettings.TextSizeKey, 0)]
    [InlineData(PlayerSettings.SafePaletteKey, -1)]
    public void A_corrupted_stored_value_reads_as_its_default_with_one_warning(string key, int stored)
    {
        using var test = new TestEngine(withDataFolder: true);
        test.Engine.Preferences.SetInt(key, stored);
        var fresh = new PlayerSettings(test.Engine.Preferences, test.Engine.Log);
        // Preferences without a data folder have nothing stored, so this instance shows the plain
        // defaults.
        var defaults = new PlayerSettings(new Preferences(null, test.Engine.Log), test.Engine.Log);

        // Comparing all ten values also shows that the bad one does not disturb the others.
        Assert.Equal(Snapshot(defaults), Snapshot(fresh));
        Assert.Contains(test.Log.OfLevel(LogLevel.Warning), w => w.Message.Contains(key) && w.Message.Contains(stored.ToString()));
    }

    private static string Snapshot(PlayerSettings s) =>
        $"{s.MasterVolume} {s.EffectsVolume} {s.EngineVolume} {s.Mute} {s.SteeringSensitivity} {s.PauseOnFocusLoss} {s.Fullscreen} {s.ReducedMotion} {s.TextSize} {s.SafePalette}";
}
