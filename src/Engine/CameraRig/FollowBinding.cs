namespace CargoDrift.Engine.CameraRig;

/// <summary>The frame a follow offset is read in.</summary>
public enum FollowBinding
{
    /// <summary>World axes: +y up, −z behind the target whatever way it faces.</summary>
    World,

    /// <summary>The target's heading: the offset turns with the target's yaw, +y stays up.</summary>
    TargetYaw,
}
