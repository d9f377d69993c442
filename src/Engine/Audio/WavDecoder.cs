using System.Buffers.Binary;

namespace CargoDrift.Engine.Audio;

/// <summary>
/// Reads RIFF WAV files: 8- or 16-bit integer or 32-bit float PCM, mono or stereo, plain or in the
/// extensible header. Every size in the file is checked against the bytes that follow before
/// anything is allocated.
/// </summary>
internal static class WavDecoder
{
    private const ushort IntegerPcm = 1;
    private const ushort FloatPcm = 3;
    private const ushort Extensible = 0xFFFE;

    // Real format chunks are 16 to 40 bytes; anything far longer is not one.
    private const int MaxFormatBytes = 1024;

    /// <summary><paramref name="stream"/> must be seekable: the data chunk is found before it is read.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        var header = new byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12 || !header.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !header.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");

        byte[]? format = null;
        long dataStart = -1, dataBytes = 0;
        var chunk = new byte[8];
        while (stream.Length - stream.Position >= 8)
        {
            stream.ReadExactly(chunk);
            var id = chunk.AsSpan(0, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            var left = stream.Length - stream.Position;
            if (size > left)
                throw new InvalidDataException($"the '{System.Text.Encoding.ASCII.GetString(id)}' chunk claims {size} bytes, but only {left} follow");
            if (id.SequenceEqual("fmt "u8) && format is null)
            {
                if (size is < 16 or > MaxFormatBytes) throw new InvalidDataException($"the format chunk has {size} bytes; 16 to {MaxFormatBytes} are expected");
                format = new byte[size];
                stream.ReadExactly(format);
            }
            else
            {
                if (id.SequenceEqual("data"u8) && dataStart < 0) (dataStart, dataBytes) = (stream.Position, size);
                stream.Seek(size, SeekOrigin.Current);
            }
            // Chunks of odd size carry one padding byte.
            if ((size & 1) == 1 && stream.Position < stream.Length) stream.Seek(1, SeekOrigin.Current);
        }
        if (format is null) throw new InvalidDataException("the WAV file has no format chunk");
        if (dataStart < 0) throw new InvalidDataException("the WAV file has no data chunk");

        var (encoding, channels, rate, bits) = Describe(format);
        var bytesPerSample = (encoding, bits) switch
        {
            (IntegerPcm, 8) => 1,
            (IntegerPcm, 16) => 2,
            (FloatPcm, 32) => 4,
            _ => throw new InvalidDataException($"WAV encoding {encoding} with {bits} bits per sample is not read (8- or 16-bit integer, or 32-bit float)"),
        };
        AudioClip.CheckLayout(channels, rate);
        // A partial last frame is dropped.
        var frames = dataBytes / bytesPerSample / channels;
        AudioClip.CheckLength(frames * channels, channels, rate);

        stream.Position = dataStart;
        var data = new byte[frames * channels * bytesPerSample];
        stream.ReadExactly(data);
        return new AudioClip(name, Samples(data, bytesPerSample), rate, channels);
    }

    private static (ushort Encoding, int Channels, int Rate, int Bits) Describe(byte[] format)
    {
        var encoding = BinaryPrimitives.ReadUInt16LittleEndian(format);
        // The extensible header names the real encoding in the first two bytes of its sub-format.
        if (encoding == Extensible)
            encoding = format.Length >= 40 ? BinaryPrimitives.ReadUInt16LittleEndian(format.AsSpan(24)) : throw new InvalidDataException("the extensible format chunk is too short");
        return (encoding, BinaryPrimitives.ReadUInt16LittleEndian(format.AsSpan(2)), (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(format.AsSpan(4))),
            BinaryPrimitives.ReadUInt16LittleEndian(format.AsSpan(14)));
    }

    private static float[] Samples(byte[] data, int bytesPerSample)
    {
        var samples = new float[data.Length / bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data.AsSpan(i * bytesPerSample);
            samples[i] = bytesPerSample switch
            {
                1 => (at[0] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                _ => Finite(BinaryPrimitives.ReadSingleLittleEndian(at)),
            };
        }
        return samples;
    }

    // Infinities and NaN in a float file would turn into noise or silence downstream; silence it is.
    private static float Finite(float sample) => float.IsFinite(sample) ? sample : 0f;
}
