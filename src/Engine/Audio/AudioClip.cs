using System.Buffers.Binary;
using System.Text;

namespace CargoDrift.Engine.Audio;

/// <summary>
/// Sound samples in memory: floats in [-1, 1], channels interleaved. Made by code (<see cref="Tone"/>,
/// <see cref="Noise"/>, <see cref="EngineLoop"/>) or read from a WAV file.
/// </summary>
public sealed class AudioClip
{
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

    /// <summary>Reads a WAV file: 8- or 16-bit integer or 32-bit float PCM, mono or stereo.</summary>
    public static AudioClip LoadWav(string path)
    {
        using var stream = File.OpenRead(path);
        return ReadWav(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Reads a WAV stream (8- or 16-bit integer or 32-bit float samples, mono or stereo) and names the
    /// clip <paramref name="name"/>; other formats and truncated files throw.
    /// </summary>
    public static AudioClip ReadWav(Stream stream, string name)
    {
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (new string(reader.ReadChars(4)) != "RIFF") throw new InvalidDataException("Not a WAV file.");
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE") throw new InvalidDataException("Not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        byte[]? data = null;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            if (size < 0 || stream.Position + size > stream.Length) throw new InvalidDataException("Truncated WAV chunk.");
            if (id == "fmt ")
            {
                var fmt = reader.ReadBytes(size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
            }
            else if (id == "data") data = reader.ReadBytes(size);
            else stream.Seek(size, SeekOrigin.Current);
            if ((size & 1) == 1 && stream.Position < stream.Length) stream.Seek(1, SeekOrigin.Current);
        }
        if (data is null || channels == 0) throw new InvalidDataException("WAV file without format or data.");
        float[] samples = (format, bits) switch
        {
            (1, 8) => data.Select(b => (b - 128) / 128f).ToArray(),
            (1, 16) => Enumerable.Range(0, data.Length / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(i * 2)) / 32768f).ToArray(),
            (3, 32) => Enumerable.Range(0, data.Length / 4).Select(i => BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(i * 4))).ToArray(),
            _ => throw new InvalidDataException($"WAV format {format} with {bits} bits is not supported."),
        };
        return new AudioClip(name, samples, rate, channels);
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
