/*
 * Decodes an OGG Vorbis stream into an AudioClip in one pass. The container reader finds the
 * logical streams, and the first one's packets reach the decoder through CheckedVorbisPackets, so
 * header sizes are checked before it allocates by them. Interleaved samples gather in a growing
 * buffer, trimmed at the end.
 */
using NVorbis.Contracts;
using NVorbis.Ogg;

namespace CargoDrift.Engine.Audio;

/// <summary>Reads the first logical stream of an OGG Vorbis file into memory, refusing one longer than <see cref="AudioClip.MaxFileSamples"/>.</summary>
internal static class OggDecoder
{
    private const int ChunkFrames = 4096;

    public static AudioClip Read(Stream stream, string name)
    {
        try
        {
            // The caller keeps ownership of the stream: disposing the container leaves it open.
            using var container = new ContainerReader(stream, closeOnDispose: false);
            IPacketProvider? first = null;
            container.NewStreamCallback = packets =>
            {
                // Later logical streams do not replace the first.
                first ??= packets;
                return true;
            };
            if (!container.TryInit() || first is null) throw new InvalidDataException("the file holds no OGG stream");
            var packets = new CheckedVorbisPackets(first);
            using var decoder = new NVorbis.StreamDecoder(packets);
            var (channels, rate) = (decoder.Channels, decoder.SampleRate);
            var samples = new float[ChunkFrames * channels * 4];
            var count = 0;
            while (true)
            {
                // Keeps room for a whole chunk: stereo starts with 32768 samples and doubles once
                // fewer than 8192 are free.
                if (samples.Length - count < ChunkFrames * channels)
                {
                    AudioClip.CheckLength(count + (long)ChunkFrames * channels, channels, rate);
                    Array.Resize(ref samples, (int)Math.Min(AudioClip.MaxFileSamples, 2L * samples.Length));
                }
                var read = decoder.Read(samples, count, ChunkFrames * channels);
                if (read <= 0) break;
                count += read;
            }
            AudioClip.CheckLength(count, channels, rate);
            // Cuts the unused tail and any partial last frame: 7 stereo samples become 6.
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
