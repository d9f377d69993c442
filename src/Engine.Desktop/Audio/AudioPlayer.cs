/*
 * Keeps three kinds of device sound: one loaded Sound per clip, one alias per audio source with a
 * clip, and one alias per one-shot still sounding. Sync drives everything: it handles a scene
 * change first, then a pause change, then each source, and last unloads what is gone or finished.
 * State is compared with the previous call, so a source's play, pause or stop takes effect at the
 * next Sync. Aliases are made from the clip sounds and must be unloaded before them.
 */
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Audio;

/// <summary>
/// Mirrors the scene's audio sources on the sound device once per frame: starts, pauses and stops
/// voices as the sources say, applies volume and pitch, loops, and plays the one-shots. Without a
/// device it does nothing after one information line. While the engine is paused every playing
/// sound is paused, and resumes where it was.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> _oneShots = new();
    private readonly List<AudioOneShot> _requests = new();
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    /// <summary>
    /// Only the sounds the engine pause itself stopped, so a source that was already paused stays
    /// paused on resume.
    /// </summary>
    private readonly List<Sound> _heldByPause = new();
    private Scene? _scene;
    private bool _paused;
    private AudioMix _mix = new();

    /// <summary>The one line a run without a sound device shows, on the console as well as in the log.</summary>
    public const string NoDeviceNotice = "No audio device: the game runs silently.";

    /// <summary>
    /// IsReady stays false both when audio is disabled and when the device fails to open; the
    /// notice is written in either case.
    /// </summary>
    public AudioPlayer(EngineLog log, bool enabled)
    {
        if (enabled) IsReady = SoundLibraryQuiet.OpenDevice();
        if (!IsReady) log.Notice(NoDeviceNotice);
    }

    public bool IsReady { get; }

    public void Sync(Scene? scene, AudioMix mix, bool paused)
    {
        if (!IsReady) return;
        _mix = mix;
        Raylib.SetMasterVolume(mix.DeviceVolume);
        if (!ReferenceEquals(scene, _scene))
        {
            // Runs before the pause check so that no sound of the old scene is left in
            // _heldByPause to be resumed after unloading.
            StopAll();
            _scene = scene;
        }
        if (paused != _paused) HoldForPause(paused);
        // While paused, nothing below may run: a held sound does not count as playing, so the
        // one-shot sweep would unload it and a looping voice would be started again.
        if (scene is null || paused) return;
        _seen.Clear();
        foreach (var source in scene.Roster.Of<AudioSource>())
        {
            _seen.Add(source);
            SyncVoice(source);
            _requests.Clear();
            source.TakeOneShots(_requests);
            foreach (var shot in _requests)
            {
                // Each one-shot gets its own alias, so several of the same clip can overlap
                // without cutting one another off.
                var alias = Raylib.LoadSoundAlias(SoundOf(shot.Clip));
                // Source, shot and group volumes multiply: 0.8 * 0.5 * 1 gives 0.4. This is set
                // once, so later volume changes do not reach a one-shot already playing.
                Raylib.SetSoundVolume(alias, source.Mute ? 0f : Math.Clamp(source.Volume * shot.VolumeScale * _mix.VolumeOf(source.Group), 0f, 1f));
                Raylib.SetSoundPitch(alias, Math.Max(0.01f, source.Pitch));
                Raylib.PlaySound(alias);
                _oneShots.Add(alias);
            }
        }
        _gone.Clear();
        foreach (var source in _voices.Keys)
        {
            // Sources that left the roster or died lose their voice. They are gathered first so
            // that _voices is not changed while its keys are enumerated.
            if (!_seen.Contains(source) || !source.IsAlive) _gone.Add(source);
        }
        foreach (var gone in _gone)
        {
            Release(_voices[gone]);
            _voices.Remove(gone);
        }
        // Backwards, because RemoveAt shifts only the entries already visited.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i])) continue;
            Raylib.UnloadSoundAlias(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    private void SyncVoice(AudioSource source)
    {
        _voices.TryGetValue(source, out var voice);
        if (source.Clip is null)
        {
            if (voice is not null) Release(voice);
            _voices.Remove(source);
            return;
        }
        // A changed clip needs a new alias. The new voice's PlayCount starts at 0, so a source
        // that is playing with a higher count starts the new clip from its beginning.
        if (voice is null || !ReferenceEquals(voice.Clip, source.Clip))
        {
            if (voice is not null) Release(voice);
            voice = new Voice(source.Clip, Raylib.LoadSoundAlias(SoundOf(source.Clip)));
            _voices[source] = voice;
        }
        Raylib.SetSoundVolume(voice.Sound, source.Mute ? 0f : Math.Clamp(source.Volume * _mix.VolumeOf(source.Group), 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, source.Pitch));
        var playing = Raylib.IsSoundPlaying(voice.Sound);
        // The order of cases matters: a new PlayCount restarts the sound even if the voice was
        // paused, and resuming comes before the loop case because a paused voice also reports that
        // it is not playing. A non-looping sound that has ended matches no case and stays silent
        // until its PlayCount changes.
        switch (source.State)
        {
            case AudioPlayState.Playing when source.PlayCount != voice.PlayCount:
                Raylib.StopSound(voice.Sound);
                Raylib.PlaySound(voice.Sound);
                voice.PlayCount = source.PlayCount;
                voice.Paused = false;
                break;
            case AudioPlayState.Playing when voice.Paused:
                Raylib.ResumeSound(voice.Sound);
                voice.Paused = false;
                break;
            case AudioPlayState.Playing when !playing && source.Loop:
                Raylib.PlaySound(voice.Sound);
                break;
            case AudioPlayState.Paused when playing:
                Raylib.PauseSound(voice.Sound);
                voice.Paused = true;
                break;
            case AudioPlayState.Stopped when playing || voice.Paused:
                Raylib.StopSound(voice.Sound);
                voice.Paused = false;
                break;
        }
    }

    // Pauses what plays and remembers it, or resumes exactly what the pause held.
    private void HoldForPause(bool paused)
    {
        _paused = paused;
        if (!paused)
        {
            foreach (var sound in _heldByPause) Raylib.ResumeSound(sound);
            _heldByPause.Clear();
            return;
        }
        foreach (var sound in _voices.Values.Select(v => v.Sound).Concat(_oneShots))
        {
            if (!Raylib.IsSoundPlaying(sound)) continue;
            Raylib.PauseSound(sound);
            _heldByPause.Add(sound);
        }
    }

    /// <summary>The device copy of a clip, converted to 16-bit samples once.</summary>
    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.Samples.Length];
        // Clamping keeps the cast within 16 bits: 1 becomes 32767, -1 becomes -32767, and 2 is
        // treated as 1.
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        // The array is pinned only for this block, which suffices because LoadSoundFromWave copies
        // the samples into its own buffer.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return _sounds[clip] = sound;
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    /// <summary>
    /// Aliases share the sample data of the sound they were made from, so voices and one-shots go
    /// before _sounds. Clearing _sounds also means that a clip used again in the next scene is
    /// converted anew.
    /// </summary>
    private void StopAll()
    {
        _heldByPause.Clear();
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var shot in _oneShots)
        {
            Raylib.StopSound(shot);
            Raylib.UnloadSoundAlias(shot);
        }
        _oneShots.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
    }

    public void Dispose()
    {
        if (!IsReady) return;
        StopAll();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        /// <summary>
        /// The source's PlayCount at the last start, compared in SyncVoice to notice a new play
        /// request.
        /// </summary>
        public int PlayCount { get; set; }
        /// <summary>
        /// Set only when the source itself was paused, not by the engine pause, which _heldByPause
        /// tracks.
        /// </summary>
        public bool Paused { get; set; }
    }
}
