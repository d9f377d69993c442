using CargoDrift.Engine.Animation;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// Shows the tutorial overlay and plays its timeline when play starts; the first press after that
/// hides it and stops the timeline. It never blocks or steers the vehicle.
/// </summary>
public sealed class TutorialLevelHandler : InjectedMono
{
    /// <summary>The overlay; inactive in the scene until the tutorial starts.</summary>
    public SceneObject? tutorialRoot;

    /// <summary>Plays the overlay's animation.</summary>
    public TimelineDirector? director;

    private bool _started;

    /// <summary>The overlay is showing and waits for a press.</summary>
    public bool Started => _started;

    protected override void OnSyncStart() => _signalBus.Sub<TutorialHelper>(OnStartTutorial);

    public void OnStartTutorial(TutorialHelper helper)
    {
        _started = true;
        tutorialRoot?.SetActive(true);
        director?.Play();
    }

    protected override void OnUpdate()
    {
        if (!_started || !Engine.Input.PointerPressed) return;
        tutorialRoot?.SetActive(false);
        director?.Stop();
        _started = false;
    }
}
