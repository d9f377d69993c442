using System.Collections;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Routines;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Game.Menus;

/// <summary>
/// Shows a target object a moment after this object is shown: the start screen's menu buttons and
/// daily card come in after the screen has settled, so a player who taps at once goes straight to
/// driving. Hidden again with this object.
/// </summary>
public sealed class DelayedReveal : Behaviour
{
    [Configured] private SceneObject _target = null!;

    /// <summary>Seconds of game time from this object's showing to the target's.</summary>
    [Configured] private float _delay = 0.5f;

    protected override void OnEnabled() => StartRoutine(Reveal());

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(_delay);
        _target.SetActive(true);
    }
}
