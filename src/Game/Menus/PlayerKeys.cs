using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Settings;

namespace CargoDrift.Game.Menus;

/// <summary>
/// The player's keys that work anywhere in a level, paused too: mute (M) toggles the sound, photo
/// (F12) saves the frame as a PNG in the data folder's photos folder and shows "Photo saved" for a
/// moment. Also hands the volume settings to the engine's audio mix every frame, and keeps the
/// window's fullscreen and the stored fullscreen setting together.
/// </summary>
public sealed class PlayerKeys : InjectedMono
{
    /// <summary>The folder of the data folder that photos go to.</summary>
    public const string PhotoFolder = "photos";

    /// <summary>How long the toast shows, in real seconds.</summary>
    public const float ToastSeconds = 2f;

    [Configured] private SettingsOptions? _options = null;

    private bool? _windowWasFullscreen;
    private string? _pendingPhoto;
    private string? _toast;
    private double _toastUntil;

    /// <summary>The file of the last photo taken, for tests.</summary>
    public string? LastPhoto { get; private set; }

    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        var settings = PlayerSettings.Of(Engine);
        var input = Engine.Input;
        // A key being remapped on the settings page is that page's.
        var keys = _options is not { TakesKeys: true };
        if (keys && settings.Bindings.Pressed(input, PlayerAction.Mute)) settings.Mute = !settings.Mute;
        ApplyVolumes(Engine.Audio, settings);
        FollowFullscreen(settings);
        CheckPendingPhoto();
        if (keys && settings.Bindings.Pressed(input, PlayerAction.Photo)) TakePhoto();
    }

    // The stored setting opens the window filling the screen; F11, the option and the settings page
    // switch the window, and whatever it was last switched to is stored.
    private void FollowFullscreen(PlayerSettings settings)
    {
        if (Engine.Window is not { } window) return;
        if (_windowWasFullscreen is null && settings.Fullscreen && !window.Fullscreen) window.Fullscreen = true;
        var now = window.Fullscreen;
        if (_windowWasFullscreen is { } before && before != now) settings.Fullscreen = now;
        _windowWasFullscreen = now;
    }

    /// <summary>Puts the player's volumes (percent) and mute on the engine's mix.</summary>
    public static void ApplyVolumes(AudioMix mix, PlayerSettings settings)
    {
        mix.Master = settings.MasterVolume / 100f;
        mix.Muted = settings.Mute;
        mix.SetVolume(AudioMix.EffectsGroup, settings.EffectsVolume / 100f);
        mix.SetVolume(AudioMix.EngineGroup, settings.EngineVolume / 100f);
    }

    /// <summary>The photo file for a moment: photos/cargo-drift-YYYYMMDD-HHMMSS.png, with -2, -3, … for more in the same second.</summary>
    public static string PhotoPath(string dataFolder, DateTime localTime)
    {
        var stem = Path.Combine(dataFolder, PhotoFolder, "cargo-drift-" + localTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        if (_toast is null || Engine.Time.UnscaledTimeAsDouble > _toastUntil) return;
        var width = Engine.Input.ScreenWidth;
        var height = Engine.Input.ScreenHeight;
        var size = Math.Max(18, Math.Min(width, height) / 24);
        gui.Label(0f, height * 0.82f, width, size * 2f, _toast, size, Color.White);
    }

    private void TakePhoto()
    {
        if (Engine.DataFolder is null || Engine.Renderer is not IFrameCapture capture) return;
        var path = PhotoPath(Engine.DataFolder, DateTime.Now);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        capture.CaptureTo = path;
        _pendingPhoto = path;
    }

    // The picture is saved while the frame is drawn, so the outcome is known one frame later.
    private void CheckPendingPhoto()
    {
        if (_pendingPhoto is null || Engine.Renderer is not IFrameCapture capture || capture.CaptureTo is not null) return;
        if (capture.CaptureError is { } error)
        {
            Engine.Log.Warning(error);
            ShowToast("Photo not saved");
        }
        else
        {
            LastPhoto = _pendingPhoto;
            Engine.Log.Info($"Photo saved: {_pendingPhoto}");
            ShowToast("Photo saved");
        }
        _pendingPhoto = null;
    }

    private void ShowToast(string text)
    {
        _toast = text;
        _toastUntil = Engine.Time.UnscaledTimeAsDouble + ToastSeconds;
    }
}
