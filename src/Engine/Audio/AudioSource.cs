using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Audio;

/// <summary>
/// Plays a clip. The playback position advances here in real time times <see cref="Pitch"/>, so
/// <see cref="IsPlaying"/> is the same with or without a sound device; a desktop host mirrors the state
/// on its device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots not yet taken by a host are dropped beyond this many (a host without sound never takes them).</summary>
    private const int MaxQueuedOneShots = 16;

    private readonly Queue<AudioOneShot> _oneShots = new();

    /// <summary>The clip <see cref="Play"/> plays; without one, playing does nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The clip starts over when it ends; otherwise the source stops.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback speed (and so pitch); 1 is as recorded.</summary>
    [ValueRange(0.01, 10)]
    public float Pitch { get; set; } = 1f;

    /// <summary>0 silent, 1 full.</summary>
    [ValueRange(0, 1)]
    public float Volume { get; set; } = 1f;

    /// <summary>Plays the clip when the source starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Silences the source; playback still advances.</summary>
    public bool Mute { get; set; }

    /// <summary>The volume group of <see cref="AudioMix"/> that also scales this source.</summary>
    public string Group { get; set; } = AudioMix.EffectsGroup;

    /// <summary>Stopped, playing or paused.</summary>
    public AudioPlayState State { get; private set; }

    /// <summary>The state is <see cref="AudioPlayState.Playing"/>.</summary>
    public bool IsPlaying => State == AudioPlayState.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Grows with every <see cref="Play"/>, so a host notices restarts.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (Clip is null) return;
        State = AudioPlayState.Playing;
        PlaybackTime = 0f;
        PlayCount++;
    }

    /// <summary>Stops and goes back to the start of the clip.</summary>
    public void Stop()
    {
        State = AudioPlayState.Stopped;
        PlaybackTime = 0f;
    }

    /// <summary>Holds a playing clip at its position; otherwise does nothing.</summary>
    public void Pause()
    {
        if (State == AudioPlayState.Playing) State = AudioPlayState.Paused;
    }

    /// <summary>Goes on from where a paused clip was held; otherwise does nothing.</summary>
    public void UnPause()
    {
        if (State == AudioPlayState.Paused) State = AudioPlayState.Playing;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of the source's own clip.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (_oneShots.Count >= MaxQueuedOneShots) _oneShots.Dequeue();
        _oneShots.Enqueue(new AudioOneShot(clip, volumeScale));
    }

    /// <summary>Hands the one-shots asked for since the last call to the host that plays them.</summary>
    public void TakeOneShots(List<AudioOneShot> into)
    {
        while (_oneShots.Count > 0) into.Add(_oneShots.Dequeue());
    }

    /// <summary>Plays when <see cref="PlayOnStart"/> is set.</summary>
    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>
    /// Advances playback by the frame's unscaled time, so pausing the game's time does not hold sounds.
    /// </summary>
    protected internal override void OnUpdate() => Advance(Engine.Time.UnscaledDeltaTime);

    /// <summary>Moves the playback position by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (State != AudioPlayState.Playing || Clip is null) return;
        PlaybackTime += seconds * Math.Max(0f, Pitch);
        var length = Clip.Length;
        if (PlaybackTime < length) return;
        if (Loop && length > 0f) PlaybackTime %= length;
        else Stop();
    }

    /// <summary>Stops playback.</summary>
    protected internal override void OnDisabled() => Stop();
}
