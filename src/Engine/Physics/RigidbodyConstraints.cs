namespace CargoDrift.Engine.Physics;

/// <summary>Axes a body may not move along or turn about, as world axes; the values are bit flags.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free to move and turn.</summary>
    None = 0,
    /// <summary>No movement along world x.</summary>
    FreezePositionX = 2,
    /// <summary>No movement along world y.</summary>
    FreezePositionY = 4,
    /// <summary>No movement along world z.</summary>
    FreezePositionZ = 8,
    /// <summary>No turning about world x.</summary>
    FreezeRotationX = 16,
    /// <summary>No turning about world y.</summary>
    FreezeRotationY = 32,
    /// <summary>No turning about world z.</summary>
    FreezeRotationZ = 64,
    /// <summary>No movement at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning at all.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
