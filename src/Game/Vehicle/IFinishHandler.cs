namespace CargoDrift.Game.Vehicle;

/// <summary>Source of the speed the finish watcher compares with its limit.</summary>
public interface IFinishHandler
{
    /// <summary>The current forward speed in units per second.</summary>
    float Speed { get; }
}
