namespace CargoDrift.Engine.Audio;

/// <summary>
/// Sound samples in memory: floats in [-1, 1], channels interleaved. Made by code (<see cref="Tone"/>,
/// <see cref="Noise"/>, <see cref="EngineLoop"/>) or read from a WAV or OGG file.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples of a clip read from a file, all channels: a little over five minutes of 48 kHz stereo, 128 MB.</summary>
    public const int MaxFileSamples = 1 << 25;

    /// <summary>Frames per second of a clip read from a file.</summary>
    public const int MinFileSampleRate = 1000;

    /// <summary>Frames per second of a clip read from a file.</summary>
    public const int MaxFileSampleRate = 192000;

    /// <summary>The file name endings scene files may name sounds by.</summary>
    public static readonly string[] FileExtensions = { ".wav", ".ogg" };

    /// <summary>
    /// A clip over <paramref name="samples"/> (kept, not copied), interleaved when stereo; the rate must be positive
    /// and the clip mono or stereo.
    /// </summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name; for a file, its name without the ending.</summary>
    public string Name { get; }

    /// <summary>The samples, floats in [-1, 1], channels interleaved.</summary>
    public float[] Samples { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Number of frames: one sample per channel each.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>A tone of <paramref name="frequency"/> Hz with short fades at both ends against clicks.</summary>
    public static AudioClip Tone(float frequency, float seconds, float volume = 0.5f, Waveform waveform = Waveform.Sine, int sampleRate = 44100)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var phase = frequency * i / sampleRate % 1f;
            samples[i] = Wave(waveform, phase) * volume * Fade(i, n, sampleRate);
        }
        return new AudioClip($"Tone {frequency} Hz", samples, sampleRate);
    }

    /// <summary>White noise, repeatable through <paramref name="seed"/>.</summary>
    public static AudioClip Noise(float seconds, float volume = 0.3f, int seed = 1, int sampleRate = 44100)
    {
        var random = new Random(seed);
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new float[n];
        for (var i = 0; i < n; i++) samples[i] = ((float)random.NextDouble() * 2f - 1f) * volume * Fade(i, n, sampleRate);
        return new AudioClip("Noise", samples, sampleRate);
    }

    /// <summary>
    /// A rumbling motor for looping (pitch it with the speed): a sawtooth at <paramref name="frequency"/>
    /// with a sub-octave and a little noise. A whole number of periods, so the loop has no seam.
    /// </summary>
    public static AudioClip EngineLoop(float frequency = 55f, float seconds = 1f, float volume = 0.35f, int sampleRate = 44100)
    {
        var periods = Math.Max(1, (int)MathF.Round(frequency * seconds));
        var n = (int)MathF.Round(periods * sampleRate / frequency);
        var random = new Random(7);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var phase = (float)i * periods / n;
            var v = 0.6f * Wave(Waveform.Sawtooth, phase % 1f) + 0.3f * Wave(Waveform.Sine, phase * 0.5f % 1f)
                    + 0.1f * ((float)random.NextDouble() * 2f - 1f);
            samples[i] = v * volume;
        }
        return new AudioClip("Engine loop", samples, sampleRate);
    }

    /// <summary>Reads a WAV or OGG (Vorbis) file, told apart by its name's ending.</summary>
    public static AudioClip Load(string path)
    {
        using var stream = File.OpenRead(path);
        var name = Path.GetFileNameWithoutExtension(path);
        return Path.GetExtension(path).Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? ReadOgg(stream, name) : ReadWav(stream, name);
    }

    /// <summary>Reads WAV data: 8- or 16-bit integer or 32-bit float PCM, mono or stereo, from a seekable stream.</summary>
    public static AudioClip ReadWav(Stream stream, string name) => WavDecoder.Read(stream, name);

    /// <summary>Reads an OGG Vorbis stream, mono or stereo.</summary>
    public static AudioClip ReadOgg(Stream stream, string name) => OggDecoder.Read(stream, name);

    /// <summary>Refuses what a file may not declare: other than mono or stereo, or a rate out of range.</summary>
    internal static void CheckLayout(int channels, int rate)
    {
        if (channels is < 1 or > 2) throw new InvalidDataException($"the sound has {channels} channels; mono and stereo are read");
        if (rate is < MinFileSampleRate or > MaxFileSampleRate)
            throw new InvalidDataException($"the sound's sample rate is {rate} Hz; {MinFileSampleRate} to {MaxFileSampleRate} are read");
    }

    /// <summary>Refuses an empty sound, or one longer than <see cref="MaxFileSamples"/>, before its samples are allocated.</summary>
    internal static void CheckLength(long samples, int channels, int rate)
    {
        if (samples <= 0) throw new InvalidDataException("the sound has no samples");
        if (samples > MaxFileSamples)
            throw new InvalidDataException($"the sound lasts more than {(double)MaxFileSamples / channels / rate:0.#} s at {rate} Hz; at most {MaxFileSamples} samples are read");
    }

    private static float Wave(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Sawtooth => 2f * phase - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    private static float Fade(int i, int n, int rate)
    {
        var ramp = Math.Max(1, rate / 200);
        return Math.Min(1f, Math.Min(i, n - 1 - i) / (float)ramp);
    }
}
