using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Settings;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Menus;

/// <summary>
/// The pause menu over a level in play: the pause key (Esc) or the pad's start button opens it, and so
/// does losing the window's focus when the player's setting asks for it. While it is open the engine
/// is paused (game time, physics, routines and sounds stand still) and the menu offers Resume,
/// Restart level, Settings and Quit. Esc goes back: from the settings panel to the menu, from the menu
/// to the game; with the panel opened from the gear during play, Esc closes the panel.
/// </summary>
public sealed class PauseMenu : InjectedMono
{
    [Configured] private SceneObject _view = null!;

    [Configured] private Button? _resume = null;

    private LevelController? _level;
    [Configured] private SettingsOptions? _options = null;

    private SettingsHandler? _settings;
    private bool _pausedByMenu;
    private bool _inSettings;
    private bool _hadFocus = true;

    /// <summary>Whether the menu holds the game paused.</summary>
    public bool IsPaused => _pausedByMenu;

    /// <summary>The menu and the panel it opens work while the game stands still.</summary>
    protected override bool RunsWhilePaused => true;

    protected override void OnSyncStart()
    {
        _view.SetActive(false);
        _level = SceneObject.Scene.FindFirst<LevelController>();
        _settings = SceneObject.Scene.FindFirst<SettingsHandler>();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var settings = PlayerSettings.Of(Engine);
        var focusLost = _hadFocus && !input.HasFocus;
        _hadFocus = input.HasFocus;
        // A key being remapped on the settings page is that page's, not a pause.
        var back = _options is not { TakesKeys: true } && (settings.Bindings.Pressed(input, PlayerAction.Pause) || input.GetPadButtonDown(GamepadButtons.Start));

        if (back && _options is { IsOpen: true })
        {
            _options.Back();
            return;
        }
        if (_pausedByMenu)
        {
            if (_inSettings && _settings is { IsOpen: false }) ReturnFromSettings();
            else if (back && _inSettings) _settings?.CloseView();
            else if (back) Resume();
            return;
        }
        if (back && _settings is { IsOpen: true })
        {
            _settings.CloseView();
            return;
        }
        if ((back || (focusLost && settings.PauseOnFocusLoss)) && InPlay()) Pause();
    }

    /// <summary>Stops the game and shows the menu with Resume focused.</summary>
    public void Pause()
    {
        if (_pausedByMenu) return;
        _pausedByMenu = true;
        Engine.Paused = true;
        _view.SetActive(true);
        if (EventSystem.Current is { } events) events.Selected = _resume;
    }

    /// <summary>Hides the menu and lets the game go on exactly where it stopped.</summary>
    public void Resume()
    {
        if (!_pausedByMenu) return;
        _pausedByMenu = false;
        _inSettings = false;
        Engine.Paused = false;
        _view.SetActive(false);
        _settings?.CloseView();
        if (EventSystem.Current is { } events) events.Selected = null;
    }

    /// <summary>Restarts the level, as the settings panel's restart does.</summary>
    public void Restart()
    {
        Resume();
        _signalBus.Fire(new ChangeState(LevelState.RefreshLevel));
    }

    /// <summary>Swaps the menu for the settings panel; closing the panel comes back here.</summary>
    public void OpenSettings()
    {
        if (_settings is null) return;
        _inSettings = true;
        _view.SetActive(false);
        if (!_settings.IsOpen) _settings.OpenView();
    }

    /// <summary>Ends the app the way closing the window does.</summary>
    public void Quit() => Engine.Quit();

    protected override void OnDisabled()
    {
        if (_pausedByMenu) Engine.Paused = false;
        _pausedByMenu = false;
    }

    private void ReturnFromSettings()
    {
        _inSettings = false;
        _view.SetActive(true);
        if (EventSystem.Current is { } events) events.Selected = _resume;
    }

    private bool InPlay() => _level?.state is LevelState.Gameplay or LevelState.ChangeCameraState or LevelState.PreFinishState;
}
