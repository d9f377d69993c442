namespace CargoDrift.Engine.Platform;

/// <summary>A kind of haptic pulse.</summary>
public enum HapticPulse
{
    /// <summary>One short, light impact.</summary>
    LightImpact,
}
