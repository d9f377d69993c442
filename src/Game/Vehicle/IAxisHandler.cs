namespace CargoDrift.Game.Vehicle;

/// <summary>Source of the vehicle body's yaw.</summary>
public interface IAxisHandler
{
    /// <summary>The body's current yaw in degrees; positive turns right.</summary>
    float XAxisRotation { get; }
}
