namespace CargoDrift.Engine.Routines;

/// <summary>Yielded by a routine: resume in the first frame in which this many seconds of game time have passed (never in the frame of the yield).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Game seconds to wait; the time scale applies.</summary>
    public float Seconds { get; } = seconds;
}
