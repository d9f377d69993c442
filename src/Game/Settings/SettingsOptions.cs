using System.Text.RegularExpressions;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Replays;

namespace CargoDrift.Game.Settings;

/// <summary>
/// The settings panel's second page: master, effects and engine volumes, mute, steering
/// sensitivity, pause on focus loss, fullscreen, the ghost, reduced motion, text size and the
/// colour-blind-safe palette; its KEYS button opens the keys page, where each action's key is
/// remapped (press a key to remap it, Esc to cancel; a key another action uses is refused). Every
/// change is stored at once. The panel opens on its first page; this page replaces it until Back,
/// and Back on the keys page returns here.
/// </summary>
public sealed partial class SettingsOptions : InjectedMono
{
    private const int VolumeStep = 10;
    private const int SensitivityStep = 25;

    [Configured] private SceneObject _card = null!;
    [Configured] private SceneObject _options = null!;
    [Configured] private SceneObject? _keys = null;
    [Configured] private Text? _master = null;
    [Configured] private Text? _effects = null;
    [Configured] private Text? _engine = null;
    [Configured] private Text? _mute = null;
    [Configured] private Text? _sensitivity = null;
    [Configured] private Text? _pauseOnFocusLoss = null;
    [Configured] private Text? _fullscreen = null;
    [Configured] private Text? _ghost = null;
    [Configured] private Text? _reducedMotion = null;
    [Configured] private Text? _textSize = null;
    [Configured] private Text? _safePalette = null;
    [Configured] private Text? _status = null;
    [Configured] private Text? _steerLeft = null;
    [Configured] private Text? _steerRight = null;
    [Configured] private Text? _tap = null;
    [Configured] private Text? _pause = null;
    [Configured] private Text? _muteKey = null;
    [Configured] private Text? _photo = null;

    private PlayerAction? _capturing;
    private int _captureEndedFrame = -1;

    /// <summary>Whether the page waits for a key to remap, or took one this frame: other key handlers leave that key alone.</summary>
    public bool TakesKeys => _capturing is not null || _captureEndedFrame == Engine.Time.FrameCount;

    /// <summary>Whether this page or its keys page shows.</summary>
    public bool IsOpen => _options.ActiveInHierarchy || KeysOpen;

    /// <summary>Whether the keys page shows.</summary>
    public bool KeysOpen => _keys is { ActiveInHierarchy: true };

    /// <summary>Whether a remap waits for its key.</summary>
    public PlayerAction? Capturing => _capturing;

    protected override bool RunsWhilePaused => true;

    private PlayerSettings Settings => PlayerSettings.Of(Engine);

    /// <summary>Shows this page in place of the panel's first one.</summary>
    public void Open()
    {
        _card.SetActive(false);
        _options.SetActive(true);
        Refresh();
    }

    /// <summary>Shows the keys page in place of this one.</summary>
    public void OpenKeys()
    {
        if (_keys is null) return;
        _options.SetActive(false);
        _keys.SetActive(true);
        Refresh();
    }

    /// <summary>From the keys page back to this one; from this one back to the panel's first page.</summary>
    public void Back()
    {
        _capturing = null;
        if (KeysOpen)
        {
            _keys!.SetActive(false);
            _options.SetActive(true);
            return;
        }
        _options.SetActive(false);
        _card.SetActive(true);
    }

    public void MasterDown() => Settings.MasterVolume -= VolumeStep;

    public void MasterUp() => Settings.MasterVolume += VolumeStep;

    public void EffectsDown() => Settings.EffectsVolume -= VolumeStep;

    public void EffectsUp() => Settings.EffectsVolume += VolumeStep;

    public void EngineDown() => Settings.EngineVolume -= VolumeStep;

    public void EngineUp() => Settings.EngineVolume += VolumeStep;

    public void ToggleMute() => Settings.Mute = !Settings.Mute;

    public void SensitivityDown() => Settings.SteeringSensitivity -= SensitivityStep;

    public void SensitivityUp() => Settings.SteeringSensitivity += SensitivityStep;

    public void TogglePauseOnFocusLoss() => Settings.PauseOnFocusLoss = !Settings.PauseOnFocusLoss;

    /// <summary>Switches the window between filling the screen and not; without a window, only the setting.</summary>
    public void ToggleFullscreen()
    {
        if (Engine.Window is { } window) window.Fullscreen = !window.Fullscreen;
        else Settings.Fullscreen = !Settings.Fullscreen;
    }

    /// <summary>Shows or hides the ghost of the level's best run from the next level on.</summary>
    public void ToggleGhost()
    {
        var ghost = new GhostSetting(Engine.Preferences);
        ghost.Enabled = !ghost.Enabled;
    }

    public void ToggleReducedMotion() => Settings.ReducedMotion = !Settings.ReducedMotion;

    /// <summary>The next text size, after the largest the first again.</summary>
    public void CycleTextSize()
    {
        var sizes = PlayerSettings.TextSizes;
        Settings.TextSize = sizes[(Array.IndexOf(sizes, Settings.TextSize) + 1) % sizes.Length];
    }

    /// <summary>Takes effect on the walls of the next level; the finish badge follows at once.</summary>
    public void ToggleSafePalette() => Settings.SafePalette = !Settings.SafePalette;

    public void RemapSteerLeft() => BeginCapture(PlayerAction.SteerLeft);

    public void RemapSteerRight() => BeginCapture(PlayerAction.SteerRight);

    public void RemapTap() => BeginCapture(PlayerAction.Tap);

    public void RemapPause() => BeginCapture(PlayerAction.Pause);

    public void RemapMute() => BeginCapture(PlayerAction.Mute);

    public void RemapPhoto() => BeginCapture(PlayerAction.Photo);

    /// <summary>Every action back on its default key.</summary>
    public void ResetKeys()
    {
        _capturing = null;
        Settings.Bindings.ResetToDefaults();
        SetStatus("Keys reset");
    }

    /// <summary>Offers a key for the action being remapped: Esc cancels; a key in use is refused with a note.</summary>
    public void OfferKey(Key key)
    {
        if (_capturing is not { } action) return;
        _capturing = null;
        _captureEndedFrame = Engine.Time.FrameCount;
        if (key == Key.Escape)
        {
            SetStatus("");
            return;
        }
        var owner = Settings.Bindings.OwnerOf(key, action);
        if (Settings.Bindings.TryRemap(action, key)) SetStatus("");
        else SetStatus(owner is { } taken ? $"{KeyName(key)} is taken by {ActionName(taken)}" : $"{KeyName(key)} cannot be used");
    }

    /// <summary>A key as the page shows it: "LEFT ARROW", "F12", "1".</summary>
    public static string KeyName(Key key) => key is >= Key.Alpha0 and <= Key.Alpha9
        ? ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : WordStart().Replace(key.ToString(), " $1").ToUpperInvariant();

    protected override void OnEnabled()
    {
        // The panel opens on its first page.
        _capturing = null;
        _options.SetActive(false);
        _keys?.SetActive(false);
        _card.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        if (_capturing is not null)
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key == Key.None || !Engine.Input.GetKeyDown(key)) continue;
                OfferKey(key);
                break;
            }
        }
        Refresh();
    }

    private void BeginCapture(PlayerAction action)
    {
        _capturing = action;
        SetStatus($"Press a key for {ActionName(action)} (Esc cancels)");
    }

    private void Refresh()
    {
        var s = Settings;
        Set(_master, $"{s.MasterVolume} %");
        Set(_effects, $"{s.EffectsVolume} %");
        Set(_engine, $"{s.EngineVolume} %");
        Set(_mute, s.Mute ? "ON" : "OFF");
        Set(_sensitivity, $"{s.SteeringSensitivity} %");
        Set(_pauseOnFocusLoss, s.PauseOnFocusLoss ? "ON" : "OFF");
        Set(_fullscreen, (Engine.Window?.Fullscreen ?? s.Fullscreen) ? "ON" : "OFF");
        Set(_ghost, new GhostSetting(Engine.Preferences).Enabled ? "ON" : "OFF");
        Set(_reducedMotion, s.ReducedMotion ? "ON" : "OFF");
        Set(_textSize, $"{s.TextSize} %");
        Set(_safePalette, s.SafePalette ? "ON" : "OFF");
        Set(_steerLeft, KeyText(PlayerAction.SteerLeft));
        Set(_steerRight, KeyText(PlayerAction.SteerRight));
        Set(_tap, KeyText(PlayerAction.Tap));
        Set(_pause, KeyText(PlayerAction.Pause));
        Set(_muteKey, KeyText(PlayerAction.Mute));
        Set(_photo, KeyText(PlayerAction.Photo));
    }

    private string KeyText(PlayerAction action) => _capturing == action ? "..." : KeyName(Settings.Bindings.KeyOf(action));

    private void SetStatus(string text) => Set(_status, text);

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static string ActionName(PlayerAction action) => WordStart().Replace(action.ToString(), " $1").Trim().ToLowerInvariant();

    [GeneratedRegex("(?<=[a-z])([A-Z0-9])")]
    private static partial Regex WordStart();
}
