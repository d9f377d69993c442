/*
 * Checks the keyboard shortcuts, the settings page and the window setting by playing level 1
 * headless and reading the results from the engine, the scene and the stored preferences. Input is
 * queued on the script and takes effect in the next step, so nearly every check follows a Step.
 * The settings page tests share OpenSettingsPage, which starts play and opens the page. FakeWindow
 * and RecordingCapture take the place of the host's window and renderer, and are assigned to the
 * engine before the input or load that uses them.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Replays;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.Menus;

/// <summary>The tap key, the mute and photo keys and the settings page on the shipped level 1.</summary>
public class PlayerKeysTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void The_tap_key_starts_the_level_and_presses_the_finish_screens_control(Key key)
    {
        using var run = new LevelRun();
        run.Load("level-1");
        run.Step(10);
        run.Input.TapKey(key);
        run.Step();
        Assert.Equal(LevelState.Gameplay, run.Level.state);

        // Off the road at once: the lose screen offers the replay.
        run.Input.HoldAt(1f);
        // Waits at most 3600 frames, a minute of game time, for the truck to leave the road and
        // the result to arrive.
        run.StepUntil(() => run.Results.Count > 0, 60 * 60);
        run.Input.Release();
        // The lose screen comes up about two seconds after the result, so 180 frames leave a
        // second to spare before the key is pressed.
        run.Step(60 * 3);
        var scene = run.Scene;
        run.Input.TapKey(key);
        // One frame takes the key and a further one lets the requested scene load land.
        run.Step(2);
        Assert.NotSame(scene, run.Scene);
    }

    [Fact]
    public void M_mutes_the_mix_and_the_setting_and_the_volumes_reach_the_mix()
    {
        using var run = new LevelRun();
        run.Load("level-1");
        PlayerSettings.Of(run.Engine).EngineVolume = 30;
        run.Step(2);
        run.Input.TapKey(Key.M);
        run.Step();

        Assert.True(run.Engine.Audio.Muted);
        Assert.True(PlayerSettings.Of(run.Engine).Mute);
        // The setting is a percentage and the mix a fraction, so 30 becomes 0.3. The group keeps
        // this volume while muted, since the mute is a separate flag on the mix. The comparison is
        // to four decimals.
        Assert.Equal(0.3f, run.Engine.Audio.VolumeOf(Engine.Audio.AudioMix.EngineGroup), 4);
    }

    [Fact]
    public void The_photo_key_saves_the_frame_in_the_photos_folder_and_shows_a_toast()
    {
        using var run = new LevelRun();
        run.Load("level-1");
        var capture = new RecordingCapture();
        // Set before the key is pressed, so that the photo request finds a renderer able to
        // capture.
        run.Engine.Renderer = capture;
        run.Step(2);
        run.Input.TapKey(Key.F12);
        run.Step(2);

        var keys = run.Scene.FindFirst<PlayerKeys>()!;
        Assert.NotNull(keys.LastPhoto);
        Assert.Equal(Path.Combine(run.Test.DataFolder!, "photos"), Path.GetDirectoryName(keys.LastPhoto));
        Assert.Matches(@"^cargo-drift-\d{8}-\d{6}\.png$", Path.GetFileName(keys.LastPhoto));
        // Exactly one entry: the drawn frames after the request must not save the photo again.
        Assert.Equal([keys.LastPhoto], capture.Taken);
        Assert.Contains(run.Engine.ImmediateGui.Labels, l => l.Text == "Photo saved");
    }

    [Fact]
    public void A_remap_on_the_settings_page_takes_the_next_key_and_refuses_one_in_use()
    {
        using var run = new LevelRun();
        var page = OpenSettingsPage(run);
        page.RemapPause();
        // M already belongs to the mute, so it must be refused.
        run.Input.TapKey(Key.M);
        run.Step();
        Assert.Equal(Key.Escape, PlayerSettings.Of(run.Engine).Bindings.KeyOf(PlayerAction.Pause));
        // The key given to the remap is used up there; had it also reached the mute action, the
        // sound would now be off.
        Assert.False(run.Engine.Audio.Muted);

        page.RemapPause();
        run.Input.TapKey(Key.P);
        run.Step();
        Assert.Equal(Key.P, PlayerSettings.Of(run.Engine).Bindings.KeyOf(PlayerAction.Pause));
    }

    [Fact]
    public void The_ghost_switch_on_the_settings_page_shows_and_stores_the_ghost_setting()
    {
        using var run = new LevelRun();
        var page = OpenSettingsPage(run);
        var shown = run.Scene.Find("UI/Canvas/Settings/Group/Panel/Options/Ghost/Switch/Text")!.GetComponent<Text>()!;
        Assert.Equal("ON", shown.Value);

        page.ToggleGhost();
        run.Step();
        // A new GhostSetting reads from the preferences, which shows that the value was stored and
        // not just changed on the page.
        Assert.False(new GhostSetting(run.Engine.Preferences).Enabled);
        Assert.Equal("OFF", shown.Value);

        page.ToggleGhost();
        run.Step();
        Assert.True(new GhostSetting(run.Engine.Preferences).Enabled);
    }

    /// <summary>
    /// The first value names the row; the rest are the texts in order, with the first text repeated
    /// at the end to close the round.
    /// </summary>
    [Theory]
    [InlineData("Motion", "OFF", "ON", "OFF")]
    [InlineData("Text Size", "100 %", "125 %", "150 %", "100 %")]
    [InlineData("Palette", "OFF", "ON", "OFF")]
    public void Each_switch_on_the_settings_page_shows_its_stored_value_and_steps_through_its_choices(string row, params string[] shownInTurn)
    {
        using var run = new LevelRun();
        var page = OpenSettingsPage(run);
        var settings = PlayerSettings.Of(run.Engine);
        var shown = run.Scene.Find($"UI/Canvas/Settings/Group/Panel/Options/{row}/Switch/Text")!.GetComponent<Text>()!;
        var button = run.Scene.Find($"UI/Canvas/Settings/Group/Panel/Options/{row}/Switch")!.GetComponent<Button>()!;
        // Lets the page write the stored values into its texts before the first one is read.
        run.Step();
        var seen = new List<string> { shown.Value };
        // All three settings go into one string, so the same check serves each row without knowing
        // which setting it changes.
        var stored = new List<string> { $"{settings.ReducedMotion} {settings.TextSize} {settings.SafePalette}" };
        // Starts at 1 because the first text was read before any press. Text Size lists four
        // texts, so it gets three presses and must store three distinct values, the fourth reading
        // equalling the first.
        for (var i = 1; i < shownInTurn.Length; i++)
        {
            button.OnClick.Invoke();
            run.Step();
            seen.Add(shown.Value);
            stored.Add($"{settings.ReducedMotion} {settings.TextSize} {settings.SafePalette}");
        }

        Assert.Equal(shownInTurn, seen);
        // Every step is stored, and a full round comes back to the start.
        Assert.Equal(shownInTurn.Length - 1, stored.Distinct().Count());
        Assert.Equal(stored[0], stored[^1]);
    }

    [Fact]
    public void The_keys_button_opens_the_keys_page_and_back_returns_through_the_settings_page()
    {
        using var run = new LevelRun();
        var page = OpenSettingsPage(run);
        var options = run.Scene.Find("UI/Canvas/Settings/Group/Panel/Options")!;
        var keys = run.Scene.Find("UI/Canvas/Settings/Group/Panel/Keys")!;
        var card = run.Scene.Find("UI/Canvas/Settings/Group/Panel/Card")!;

        run.Scene.Find("UI/Canvas/Settings/Group/Panel/Options/Keys")!.GetComponent<Button>()!.OnClick.Invoke();
        run.Step();
        Assert.Equal((false, true, false, true), (options.ActiveSelf, keys.ActiveSelf, card.ActiveSelf, page.IsOpen));

        // The first Back only swaps the keys for the options; the second closes the page and
        // brings the card back. Both act at once, with no step between.
        page.Back();
        Assert.Equal((true, false, false), (options.ActiveSelf, keys.ActiveSelf, card.ActiveSelf));
        page.Back();
        Assert.Equal((false, false, true, false), (options.ActiveSelf, keys.ActiveSelf, card.ActiveSelf, page.IsOpen));
    }

    [Fact]
    public void The_stored_fullscreen_opens_the_window_filling_the_screen_and_a_switch_of_the_window_is_stored()
    {
        using var run = new LevelRun();
        var window = new FakeWindow();
        run.Engine.Window = window;
        // Stored before the level loads, so that the game finds it when it first applies the
        // setting to the window.
        PlayerSettings.Of(run.Engine).Fullscreen = true;
        run.Load("level-1");
        run.Step(2);
        Assert.True(window.Fullscreen);

        // F11 (the host's key) switches the window back; the setting follows.
        window.Fullscreen = false;
        // A single frame is enough for the game to notice the window's change and copy it into the
        // setting.
        run.Step();
        Assert.False(PlayerSettings.Of(run.Engine).Fullscreen);
    }

    [Fact]
    public void A_window_left_as_it_is_keeps_the_fullscreen_setting_off()
    {
        using var run = new LevelRun();
        var window = new FakeWindow();
        run.Engine.Window = window;
        run.Load("level-1");
        run.Step(30);

        Assert.False(window.Fullscreen);
        // Reading the setting would give false for a missing key as well as a stored one, so the
        // key itself must be absent: merely running must not write it.
        Assert.False(run.Engine.Preferences.HasKey(PlayerSettings.FullscreenKey));
    }

    private sealed class FakeWindow : IGameWindow
    {
        public bool Fullscreen { get; set; }
    }

    /// <summary>
    /// Stands in as both renderer and capture target. It draws nothing and writes no file, only
    /// noting the paths it was asked to save to.
    /// </summary>
    private sealed class RecordingCapture : IFrameRenderer, IFrameCapture
    {
        public List<string> Taken { get; } = new();

        public string? CaptureTo { get; set; }

        public string? CaptureError => null;

        public void Draw(Scene? scene, ImmediateGui gui)
        {
            // A null path means no photo is wanted. Clearing the path after noting it makes each
            // request count once, however many frames follow.
            if (CaptureTo is null) return;
            Taken.Add(CaptureTo);
            CaptureTo = null;
        }
    }

    /// <summary>Starts level 1, opens the gear panel and its second page.</summary>
    private static SettingsOptions OpenSettingsPage(LevelRun run)
    {
        // The order matters: the level must be in play before the gear panel opens, and the panel
        // gets a frame before its second page is opened. No step follows Open, so a caller that
        // reads refreshed texts steps first.
        run.Load("level-1");
        run.Step(10);
        run.Tap();
        run.Scene.FindFirst<Game.UI.SettingsHandler>()!.OpenView();
        run.Step();
        var page = run.Scene.FindFirst<SettingsOptions>()!;
        page.Open();
        return page;
    }
}
