using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Core;

/// <summary>The engine's device services: haptics, the web opener and quality settings.</summary>
public sealed partial class GameEngine
{
    private IHaptics _haptics = new DesktopHaptics();
    private IWebOpener? _webOpener;

    /// <summary>The haptics device; a recording desktop device unless a host or test sets another.</summary>
    public IHaptics Haptics
    {
        get => _haptics;
        set => _haptics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens web addresses; the desktop's opener unless a host or test sets another.</summary>
    public IWebOpener WebOpener
    {
        // Made on first use: the log it warns through exists only once the constructor has run.
        get => _webOpener ??= new DesktopWebOpener(Log);
        set => _webOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The drawing quality: the player's stored choice and the level drawn now.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Makes <paramref name="choice"/> the drawing quality and stores it in the preferences (for the settings screen).</summary>
    public void ChooseQuality(QualityPreference choice) => Quality.Choose(choice, Preferences);
}
