using System.Collections;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Settings;

namespace CargoDrift.Game.UI;

/// <summary>
/// The start screen of a level: the first released tap (or a control bound to <see cref="OnClick"/>)
/// publishes <see cref="OnStartLevel"/>, hides the screen and switches this component's object off.
/// A tap that presses or releases on a button of the screen (the garage, the level list) belongs to
/// that button and does not start the level.
/// </summary>
public sealed class StartMenu : InjectedMono
{
    /// <summary>The one "go" of a level.</summary>
    public record struct OnStartLevel : ISignal;

    /// <summary>When true, a release of the primary pointer anywhere on the screen starts the level.</summary>
    public bool IsTap = true;

    [Configured] private SceneObject _view = null!;

    [Configured] private Transform? _squashObject = null;

    private bool _pressedOnControl;

    /// <summary>The object of the start step's press effect, if the scene sets one; the start step does not move it.</summary>
    public Transform? SquashObject => _squashObject;

    /// <summary>Begins the start step.</summary>
    public void OnClick() => StartRoutine(SquashRoutine(StartLevel));

    /// <summary>The start step: runs <paramref name="callBack"/> at once; <c>_squashObject</c> is not moved.</summary>
    public IEnumerator SquashRoutine(Action callBack)
    {
        callBack();
        yield break;
    }

    /// <summary>Shows the screen one frame after the scene's first-frame setup.</summary>
    protected override void OnStart() => StartRoutine(ShowRoutine());

    /// <summary>
    /// The tap check: only the release counts, unless the press or the release was on a button. The
    /// tap key (or the pad's south button) taps as well, unless the keyboard focus is on a control,
    /// which that key presses instead.
    /// </summary>
    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (IsTap && EventSystem.Current is not { Selected: not null } && TapKey.Tapped(input))
        {
            OnClick();
            return;
        }
        if (input.GetMouseButtonDown(0))
            _pressedOnControl = ControlUnderPointer.IsButtonAt(input.PointerPosition);
        if (!input.GetMouseButtonUp(0))
            return;
        var onControl = _pressedOnControl || ControlUnderPointer.IsButtonAt(input.PointerPosition);
        _pressedOnControl = false;
        if (IsTap && !onControl)
            OnClick();
    }

    private IEnumerator ShowRoutine()
    {
        yield return null;
        _view.SetActive(true);
    }

    private void StartLevel()
    {
        _signalBus.Fire(new OnStartLevel());
        _view.SetActive(false);
        // Switching the own object off ends the tap check: a level starts at most once per scene.
        SceneObject.SetActive(false);
    }
}
