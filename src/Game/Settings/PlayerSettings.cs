using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Game.Settings;

/// <summary>
/// The player's settings, kept in the stored preferences (each written at once, atomically, by the
/// preferences): volumes in percent, mute, steering sensitivity in percent, pause on focus loss,
/// fullscreen, reduced motion, text size and the colour-blind-safe palette. A missing value reads as its default; a stored value out of its
/// range reads as its default with a warning. The defaults are the game as it plays untouched.
/// </summary>
public sealed class PlayerSettings
{
    public const string MasterVolumeKey = "Settings.MasterVolume";
    public const string EffectsVolumeKey = "Settings.EffectsVolume";
    public const string EngineVolumeKey = "Settings.EngineVolume";
    public const string MuteKey = "Settings.Mute";
    public const string SensitivityKey = "Settings.SteeringSensitivity";
    public const string PauseOnFocusLossKey = "Settings.PauseOnFocusLoss";
    public const string FullscreenKey = "Settings.Fullscreen";
    public const string ReducedMotionKey = "Settings.ReducedMotion";
    public const string TextSizeKey = "Settings.TextSize";
    public const string SafePaletteKey = "Settings.SafePalette";

    /// <summary>Steering sensitivity bounds in percent; 100 is the game's own steering.</summary>
    public const int MinSensitivity = 25, MaxSensitivity = 300;

    /// <summary>The text sizes offered, in percent; 100 is the game as designed.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    private static readonly ConditionalWeakTable<GameEngine, PlayerSettings> PerEngine = new();

    private readonly Preferences _preferences;
    private readonly EngineLog _log;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    public PlayerSettings(Preferences preferences, EngineLog log)
    {
        _preferences = preferences;
        _log = log;
        Bindings = new KeyBindings(preferences, log);
        static bool Percent(int v) => v is >= 0 and <= 100;
        static bool Flag(int v) => v is 0 or 1;
        Load(MasterVolumeKey, 100, Percent);
        Load(EffectsVolumeKey, 100, Percent);
        Load(EngineVolumeKey, 100, Percent);
        Load(MuteKey, 0, Flag);
        Load(SensitivityKey, 100, v => v is >= MinSensitivity and <= MaxSensitivity);
        Load(PauseOnFocusLossKey, 1, Flag);
        Load(FullscreenKey, 0, Flag);
        Load(ReducedMotionKey, 0, Flag);
        Load(TextSizeKey, 100, v => TextSizes.Contains(v));
        Load(SafePaletteKey, 0, Flag);
    }

    /// <summary>The settings of an engine, read from its preferences on first use and kept with it.</summary>
    public static PlayerSettings Of(GameEngine engine) => PerEngine.GetValue(engine, e => new PlayerSettings(e.Preferences, e.Log));

    /// <summary>Raised after any setting is written.</summary>
    public event Action? Changed;

    public KeyBindings Bindings { get; }

    public int MasterVolume
    {
        get => _ints[MasterVolumeKey];
        set => Write(MasterVolumeKey, Math.Clamp(value, 0, 100));
    }

    public int EffectsVolume
    {
        get => _ints[EffectsVolumeKey];
        set => Write(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    public int EngineVolume
    {
        get => _ints[EngineVolumeKey];
        set => Write(EngineVolumeKey, Math.Clamp(value, 0, 100));
    }

    public bool Mute
    {
        get => _ints[MuteKey] == 1;
        set => Write(MuteKey, value ? 1 : 0);
    }

    /// <summary>Scales the steering input, in percent.</summary>
    public int SteeringSensitivity
    {
        get => _ints[SensitivityKey];
        set => Write(SensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    public bool PauseOnFocusLoss
    {
        get => _ints[PauseOnFocusLossKey] == 1;
        set => Write(PauseOnFocusLossKey, value ? 1 : 0);
    }

    /// <summary>Whether the window was last left filling the screen; a level opens the window that way.</summary>
    public bool Fullscreen
    {
        get => _ints[FullscreenKey] == 1;
        set => Write(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>No camera kick, calmer particles and no decorative UI motion.</summary>
    public bool ReducedMotion
    {
        get => _ints[ReducedMotionKey] == 1;
        set => Write(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Size of the UI's text and the controls holding it, in percent: one of <see cref="TextSizes"/>.</summary>
    public int TextSize
    {
        get => _ints[TextSizeKey];
        set => Write(TextSizeKey, TextSizes.Contains(value) ? value : 100);
    }

    /// <summary>Multiplier walls and badges in the palette that reads under every common colour-vision deficiency.</summary>
    public bool SafePalette
    {
        get => _ints[SafePaletteKey] == 1;
        set => Write(SafePaletteKey, value ? 1 : 0);
    }

    /// <summary>The text size as a factor: exactly 1 at the default 100 %.</summary>
    public float TextScale => TextSize / 100f;

    /// <summary>The steering input's factor: exactly 1 at the default 100 %.</summary>
    public float SensitivityFactor => SteeringSensitivity / 100f;

    private void Write(string key, int value)
    {
        _ints[key] = value;
        _preferences.SetInt(key, value);
        Changed?.Invoke();
    }

    // Read once, so a bad stored value is reported once and not on every frame that asks.
    private void Load(string key, int fallback, Func<int, bool> valid)
    {
        var value = _preferences.GetInt(key, fallback);
        if (!valid(value))
        {
            _log.Warning($"The stored setting {key} ({value}) is not valid; using {fallback}.");
            value = fallback;
        }
        _ints[key] = value;
    }
}
