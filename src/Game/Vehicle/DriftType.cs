namespace CargoDrift.Game.Vehicle;

/// <summary>How the wheels decide that the vehicle drifts and the drift effects show.</summary>
public enum DriftType
{
    /// <summary>The body's yaw alone decides.</summary>
    Arcade = 0,

    /// <summary>The angle between travel and facing, plus the body's yaw, decides.</summary>
    Realistic = 1,
}
