using NVorbis;

namespace CargoDrift.Engine.Audio;

/// <summary>Reads the first logical stream of an OGG Vorbis file into memory, refusing one longer than <see cref="AudioClip.MaxFileSamples"/>.</summary>
internal static class OggDecoder
{
    private const int ChunkFrames = 4096;

    public static AudioClip Read(Stream stream, string name)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var (channels, rate) = (reader.Channels, reader.SampleRate);
            AudioClip.CheckLayout(channels, rate);
            // The declared length comes from the file, so it only sizes the first buffer.
            var expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels : 0;
            var samples = new float[(int)Math.Clamp(expected, ChunkFrames * channels, 1 << 20)];
            var count = 0;
            while (true)
            {
                if (samples.Length - count < ChunkFrames * channels)
                {
                    AudioClip.CheckLength(count + (long)ChunkFrames * channels, channels, rate);
                    Array.Resize(ref samples, (int)Math.Min(AudioClip.MaxFileSamples, 2L * samples.Length));
                }
                var read = reader.ReadSamples(samples, count, ChunkFrames * channels);
                if (read <= 0) break;
                count += read;
            }
            AudioClip.CheckLength(count, channels, rate);
            Array.Resize(ref samples, count - count % channels);
            return new AudioClip(name, samples, rate, channels);
        }
        // The decoder reports broken streams with assorted exception types; its reason is worth keeping.
        catch (Exception failure) when (failure is not (InvalidDataException or OutOfMemoryException))
        {
            throw new InvalidDataException($"the OGG file is not readable Vorbis ({failure.Message})", failure);
        }
    }
}
