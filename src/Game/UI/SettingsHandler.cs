using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Utils;
using CargoDrift.Game.Sdk;

namespace CargoDrift.Game.UI;

/// <summary>
/// The settings panel (haptics switch, privacy link) and its group, shown during play only. Owns the
/// haptics setting, stored under <see cref="HapticId"/>: 1 means off, anything else or nothing means on.
/// </summary>
public sealed class SettingsHandler : InjectedMono
{
    /// <summary>Stored preference key of the haptics setting.</summary>
    public static readonly string HapticId = "Haptic";

    private const int HapticOffValue = 1;

    private const int HapticOnValue = 0;

    /// <summary>The privacy policy shipped in the content folder, opened when the build configures no address.</summary>
    public const string ShippedPolicyFileName = "privacy.html";

    [Configured] private string _url = "";

    [Configured] private SceneObject _view = null!;

    [Configured] private SceneObject? _root = null;

    [Configured] private SceneObject _hapticOn = null!;

    [Configured] private SceneObject _hapticOff = null!;

    private bool _isOpen;

    /// <summary>Whether haptics are on: true unless the stored value is exactly 1. Writing stores at once.</summary>
    public static bool IsHaptic
    {
        get => GameEngine.Current.Preferences.GetInt(HapticId, HapticOnValue) != HapticOffValue;
        set => GameEngine.Current.Preferences.SetInt(HapticId, value ? HapticOnValue : HapticOffValue);
    }

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>The panel opens from the pause menu too, so its outside-tap check runs while paused.</summary>
    protected override bool RunsWhilePaused => true;

    /// <summary>Closes the panel, shows the switch state, hides the group until the level starts.</summary>
    protected override void OnSyncStart()
    {
        CloseView();
        UpdateView();
        _root?.SetActive(false);
        _signalBus.Sub<StartMenu.OnStartLevel>(OnStart);
        _signalBus.Sub<FinishLevelHandler.FinishSignal>(OnFinishLevel);
    }

    /// <summary>Shows the group.</summary>
    public void OnStart(StartMenu.OnStartLevel signal) => _root?.SetActive(true);

    /// <summary>Hides the group, win or lose.</summary>
    public void OnFinishLevel(FinishLevelHandler.FinishSignal signal) => _root?.SetActive(false);

    /// <summary>Toggles the panel.</summary>
    public void OpenView()
    {
        if (_isOpen)
        {
            CloseView();
            return;
        }
        _view.SetActive(true);
        _isOpen = true;
    }

    /// <summary>Closes the panel.</summary>
    public void CloseView()
    {
        _view.SetActive(false);
        _isOpen = false;
    }

    /// <summary>Shows the "on" control while haptics are off and the "off" control while they are on.</summary>
    public void UpdateView()
    {
        var isHaptic = IsHaptic;
        _hapticOn.SetActive(!isHaptic);
        _hapticOff.SetActive(isHaptic);
    }

    /// <summary>Turns haptics on.</summary>
    public void OnEnableHaptic()
    {
        IsHaptic = true;
        UpdateView();
    }

    /// <summary>Turns haptics off.</summary>
    public void OnDisableHaptic()
    {
        IsHaptic = false;
        UpdateView();
    }

    /// <summary>
    /// Opens the privacy policy in the browser: the scene's address, or the build's one from the
    /// content settings when the scene sets none. Only http and https addresses are opened. A build
    /// configured with no address at all opens the policy shipped in the content folder.
    /// </summary>
    public void OpenPrivacyPolicy()
    {
        var address = string.IsNullOrEmpty(_url) ? SdkSettings.Load(Engine.ContentFolder).PrivacyPolicyUrl : _url;
        if (string.IsNullOrEmpty(address) && Engine.ContentFolder is { } content)
        {
            Engine.WebOpener.OpenShippedPage(Path.Combine(content, ShippedPolicyFileName));
            return;
        }
        Engine.WebOpener.Open(address);
    }

    // After every update, so presses on the panel's own controls (and the settings control that
    // opened it) have been handled and are over the UI: only a release elsewhere closes it.
    protected override void OnLateUpdate()
    {
        if (!_isOpen || !Engine.Input.GetMouseButtonUp(0)) return;
        if (!UiHelper.IsOnUi()) CloseView();
        UpdateView();
    }
}
