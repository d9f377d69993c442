namespace CargoDrift.Engine.Platform;

/// <summary>Which shadows the renderer draws.</summary>
public enum ShadowQuality
{
    /// <summary>No shadows.</summary>
    Disabled,
    /// <summary>Hard-edged shadows only.</summary>
    HardOnly,

    /// <summary>Hard and soft shadows: the highest setting.</summary>
    HardAndSoft,
}
