namespace CargoDrift.Engine.Audio;

/// <summary>Where an <see cref="AudioSource"/> is in its clip's playback.</summary>
public enum AudioPlayState
{
    /// <summary>Not playing; the position is back at the start.</summary>
    Stopped,
    /// <summary>Playing; the position advances.</summary>
    Playing,
    /// <summary>Held at its position until unpaused.</summary>
    Paused,
}
