using CargoDrift.Engine.Animation;
using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Settings;

/// <summary>
/// Marks a timeline on its object as decoration (a pulse, a bob, a pop): while the player's reduced
/// motion is on, the timeline rests on its resting frame and does not play; switched off again, a
/// timeline that was playing starts over.
/// </summary>
public sealed class DecorativeMotion : Behaviour
{
    private bool _stilled;
    private bool _settledWhilePlaying;

    protected override void OnUpdate()
    {
        if (GetComponent<TimelineDirector>() is not { } director) return;
        var still = PlayerSettings.Of(Engine).ReducedMotion;
        if (still && !_stilled)
        {
            _stilled = true;
            _settledWhilePlaying = director.State == DirectorState.Playing;
            director.Settle();
            director.Enabled = false;
        }
        else if (!still && _stilled)
        {
            _stilled = false;
            director.Enabled = true;
            if (_settledWhilePlaying) director.Play();
        }
    }
}
