namespace CargoDrift.Engine.Platform;

/// <summary>The player's drawing quality choice, kept in the preferences under <see cref="QualitySettings.PreferenceKey"/>.</summary>
public enum QualityPreference
{
    /// <summary>The highest level the machine keeps at the target frame time, found while playing.</summary>
    Auto,

    /// <summary>Always <see cref="RenderQuality.Low"/>.</summary>
    Low,

    /// <summary>Always <see cref="RenderQuality.Medium"/>.</summary>
    Medium,

    /// <summary>Always <see cref="RenderQuality.High"/>.</summary>
    High,
}
