namespace CargoDrift.Engine.Platform;

/// <summary>Drawing quality chosen by the game. The desktop renderer does not read it: its shadows follow the lights.</summary>
public sealed class QualitySettings
{
    /// <summary>Which shadows the game asks for.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;
}
