namespace CargoDrift.Engine.Platform;

/// <summary>Drawing quality chosen by the game; the renderer reads it every frame.</summary>
public sealed class QualitySettings
{
    public ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;
}
