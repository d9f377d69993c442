namespace CargoDrift.Engine.Platform;

/// <summary>Which shadows the renderer draws.</summary>
public enum ShadowQuality
{
    Disabled,
    HardOnly,

    /// <summary>Hard and soft shadows: the highest setting.</summary>
    HardAndSoft,
}
