namespace CargoDrift.Engine.Animation;

/// <summary>Whether a <see cref="TimelineDirector"/> is playing.</summary>
public enum DirectorState
{
    /// <summary>Not playing; the clock is at 0.</summary>
    Stopped,
    /// <summary>The clock advances with game time (a held timeline stays playing at its end).</summary>
    Playing,
}
