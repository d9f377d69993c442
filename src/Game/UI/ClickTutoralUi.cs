using System.Numerics;
using CargoDrift.Engine.Animation;
using CargoDrift.Engine.Routines;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.UI;

/// <summary>
/// A pointing-hand overlay: on request it shows the hand (optionally at a given anchored position) and
/// switches its animation on half a second later. Nothing hides it again within the scene.
/// </summary>
public sealed class ClickTutoralUi : InjectedMono
{
    /// <summary>Asks for the hand when <see cref="IsActive"/> is true.</summary>
    public record struct ClickTutorialSignal(bool IsActive) : ISignal;

    /// <summary>Moves the hand to (x, y) of <see cref="Position"/>; shows it when <see cref="IsActive"/> is true.</summary>
    public record struct ClickTutorialAnchorPositionSignal(bool IsActive, Vector3 Position) : ISignal;

    private const float RevealDelay = 0.5f;

    [Configured] private RectTransform _view = null!;

    [Configured] private Animator _animator1 = null!;

    [In] private WaitSystem _waitSystem = null!;

    private RoutineHandle? _reveal;

    /// <summary>Subscribes to both requests.</summary>
    protected override void OnSyncStart()
    {
        _signalBus.Sub<ClickTutorialSignal>(OnTutorialSignal);
        _signalBus.Sub<ClickTutorialAnchorPositionSignal>(OnTutorialPos);
    }

    /// <summary>Shows the hand when the request is active.</summary>
    public void OnTutorialSignal(ClickTutorialSignal obj)
    {
        if (obj.IsActive) StartAnimation();
    }

    /// <summary>Places the hand whatever the request says, then shows it when the request is active.</summary>
    public void OnTutorialPos(ClickTutorialAnchorPositionSignal obj)
    {
        _view.AnchoredPosition = new Vector2(obj.Position.X, obj.Position.Y);
        if (obj.IsActive) StartAnimation();
    }

    /// <summary>True shows the hand; false is accepted and does nothing.</summary>
    public void Show(bool value)
    {
        if (value) StartAnimation();
    }

    /// <summary>Accepted for controls and animations; the hand has no stop behaviour.</summary>
    public void StopAnimation()
    {
    }

    /// <summary>Shows the hand and (re)starts the reveal delay, dropping a reveal still pending.</summary>
    public void StartAnimation()
    {
        _view.SceneObject.SetActive(true);
        if (_reveal is not null) _waitSystem.StopRoutine(_reveal);
        _reveal = _waitSystem.WaitRoutine(RevealDelay, Reveal);
    }

    private void Reveal()
    {
        _animator1.SceneObject.SetActive(true);
        _animator1.Enabled = true;
    }
}
