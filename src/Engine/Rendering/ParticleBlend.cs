namespace CargoDrift.Engine.Rendering;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency (smoke, dust).</summary>
    Alpha,
    /// <summary>Light adds up (sparks, fire).</summary>
    Additive,
}
