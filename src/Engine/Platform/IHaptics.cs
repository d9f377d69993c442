namespace CargoDrift.Engine.Platform;

/// <summary>The device's haptic feedback.</summary>
public interface IHaptics
{
    /// <summary>Plays one short, light impact pulse.</summary>
    void LightImpact();
}
