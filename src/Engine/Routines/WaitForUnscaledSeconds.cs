namespace CargoDrift.Engine.Routines;

/// <summary>Yielded by a routine: resume once this many unscaled seconds have passed; the time scale does not matter.</summary>
public sealed class WaitForUnscaledSeconds(float seconds)
{
    /// <summary>Real seconds to wait, whatever the time scale.</summary>
    public float Seconds { get; } = seconds;
}
