namespace CargoDrift.Engine.Platform;

/// <summary>Haptics on a desktop: nothing vibrates, each pulse is only recorded (tests read them).</summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly List<HapticPulse> _pulses = new();

    /// <summary>Every pulse played, oldest first.</summary>
    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    /// <summary>Records a light impact pulse.</summary>
    public void LightImpact() => _pulses.Add(HapticPulse.LightImpact);
}
