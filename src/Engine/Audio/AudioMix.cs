namespace CargoDrift.Engine.Audio;

/// <summary>
/// The engine's volume controls: a master volume, a mute switch and a volume per group of sources
/// (<see cref="AudioSource.Group"/>). Every volume is in [0, 1]; all start at 1 and unmuted, which
/// plays every source at its own volume.
/// </summary>
public sealed class AudioMix
{
    /// <summary>The group of sources that name none: hits, tyres, jingles.</summary>
    public const string EffectsGroup = "Effects";

    /// <summary>The group of the engine's hum.</summary>
    public const string EngineGroup = "Engine";

    private readonly Dictionary<string, float> _groups = new(StringComparer.Ordinal);
    private float _master = 1f;

    /// <summary>Scales every sound.</summary>
    public float Master
    {
        get => _master;
        set => _master = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything without changing the volumes.</summary>
    public bool Muted { get; set; }

    /// <summary>What the device's master volume should be: 0 while muted, else <see cref="Master"/>.</summary>
    public float DeviceVolume => Muted ? 0f : _master;

    /// <summary>The volume of a group; 1 for a group never set.</summary>
    public float VolumeOf(string group) => _groups.TryGetValue(group, out var volume) ? volume : 1f;

    /// <summary>Sets the volume of a group, clamped to [0, 1].</summary>
    public void SetVolume(string group, float volume) => _groups[group] = Math.Clamp(volume, 0f, 1f);
}
