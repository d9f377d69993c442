/*
 * Feeds AudioClip intact and deliberately damaged sound data and checks either the samples read or
 * the reason given for refusing. The theories name a case by file name; File turns that name into
 * bytes, taken from a WavFile with false header fields or from the tone fixture with a few bytes
 * overwritten, so most cases need no file on disk. The remaining tests load real files by path:
 * the tone itself, checked by its peaks and zero crossings, and the sounds in the repository's
 * content.
 */
using System.Buffers.Binary;
using CargoDrift.Engine.Audio;
using CargoDrift.TestSupport;
using CargoDrift.TestSupport.Fuzzing;

namespace CargoDrift.Engine.Tests.Audio;

public sealed class SoundFileTests
{
    /// <summary>
    /// Eight bytes of 16-bit samples, reused under false headers and cut to six bytes where an
    /// uneven length is wanted. As floats, 16384 reads as 16384 / 32768 = 0.5.
    /// </summary>
    private static readonly byte[] FourSamples = WavFile.Pcm16(0, 16384, -16384, 32767).Data;

    /// <summary>
    /// The second value is a part of the expected message, so a file refused for some other reason
    /// fails the test. In absurd-rate.wav the header holds 4294967295, yet the message is expected
    /// to give 2147483647, the largest int.
    /// </summary>
    [Theory]
    // not a sound we read
    [InlineData("empty.wav", "not a WAV file")]
    [InlineData("garbage.wav", "not a WAV file")]
    [InlineData("riff-only.wav", "not a WAV file")]
    [InlineData("garbage.ogg", "holds no OGG stream")]
    [InlineData("empty.ogg", "holds no OGG stream")]
    [InlineData("headers-cut.ogg", "not readable Vorbis")]
    // what the Vorbis decoder would trust blindly: it allocates by header lengths and loops on a far-off end
    [InlineData("six-channels.ogg", "6 channels")]
    [InlineData("absurd-rate.ogg", "sample rate is 2147483647 Hz")]
    [InlineData("comment-longer-than-file.ogg", "comment header is corrupt")]
    [InlineData("huge-codebook.ogg", "setup header is corrupt")]
    [InlineData("far-off-end.ogg", "sample position 2449479048 at packet")]
    // chunk sizes that lie
    [InlineData("data-longer-than-file.wav", "claims 4000000000 bytes, but only 8 follow")]
    [InlineData("short-format.wav", "16 to 1024 are expected")]
    [InlineData("no-data.wav", "no data chunk")]
    [InlineData("no-samples.wav", "no samples")]
    // formats and layouts
    [InlineData("zero-channels.wav", "0 channels")]
    [InlineData("six-channels.wav", "6 channels")]
    [InlineData("zero-rate.wav", "sample rate is 0 Hz")]
    [InlineData("absurd-rate.wav", "sample rate is 2147483647 Hz")]
    [InlineData("24-bit.wav", "with 24 bits per sample is not read")]
    [InlineData("a-law.wav", "WAV encoding 6")]
    public void Broken_or_unsupported_sound_files_are_refused_with_a_reason(string file, string reason)
    {
        using var stream = new MemoryStream(File(file));
        var name = Path.GetFileNameWithoutExtension(file);
        // The ending of the case name picks the reader. Assert.Throws accepts exactly
        // InvalidDataException, so an index or memory error escaping from a decoder counts as a
        // failure.
        var error = Assert.Throws<InvalidDataException>(() => file.EndsWith(".ogg") ? AudioClip.ReadOgg(stream, name) : AudioClip.ReadWav(stream, name));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// In odd-stereo.wav six bytes make three samples, which is one stereo frame (0, 0.5) and a
    /// single leftover. Samples of 8 bits are unsigned around 128, so 0, 128 and 192 become -1, 0
    /// and (192 - 128) / 128 = 0.5.
    /// </summary>
    [Theory]
    // a trailing half frame is dropped
    [InlineData("odd-stereo.wav", 2, new[] { 0f, 0.5f })]
    // infinities and NaN in float data become silence
    [InlineData("float.wav", 1, new[] { 0.25f, 0f, 0f, -1f })]
    [InlineData("8-bit.wav", 1, new[] { -1f, 0f, 0.5f })]
    public void Wav_samples_read_as_floats_in_their_channels(string file, int channels, float[] samples)
    {
        using var stream = new MemoryStream(File(file));

        var clip = AudioClip.ReadWav(stream, "test");

        // 8000 is the default rate of WavFile, which none of these cases overrides.
        Assert.Equal((8000, channels), (clip.SampleRate, clip.Channels));
        Assert.Equal(samples, clip.Samples);
    }

    [Fact]
    public void Ogg_tone_reads_as_stereo_with_each_channel_at_its_pitch_and_volume()
    {
        var clip = AudioClip.Load(Fixture("tone.ogg"));

        Assert.Equal((22050, 2, "tone"), (clip.SampleRate, clip.Channels, clip.Name));
        Assert.Equal(0.25f, clip.Length, 2);
        // Samples are interleaved, left at even and right at odd indices. They must be separated
        // before counting crossings, or neighbours from different channels would be compared.
        var left = clip.Samples.Where((_, i) => i % 2 == 0).ToArray();
        var right = clip.Samples.Where((_, i) => i % 2 == 1).ToArray();
        // 440 Hz at half volume on the left, 660 Hz at a quarter on the right: 110 and 165 rising zero crossings in 0.25 s.
        // Vorbis at its lowest quality overshoots the peaks a little.
        Assert.InRange(left.Max(), 0.45f, 0.56f);
        Assert.InRange(right.Max(), 0.22f, 0.3f);
        // Two crossings either way allow for where the tone starts and ends and for what lossy
        // coding does near zero.
        Assert.InRange(RisingCrossings(left), 108, 112);
        Assert.InRange(RisingCrossings(right), 163, 167);
    }

    [Fact]
    public void Shipped_sounds_load_as_22_kHz_mono()
    {
        var sounds = Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, "sounds"), "*.*", SearchOption.AllDirectories)
            .Where(p => AudioClip.FileExtensions.Contains(Path.GetExtension(p))).ToArray();
        // Assert.All passes on an empty collection, so a wrong folder or extension filter would
        // otherwise go unnoticed.
        Assert.NotEmpty(sounds);
        Assert.All(sounds, path =>
        {
            var clip = AudioClip.Load(path);
            Assert.Equal((22050, 1), (clip.SampleRate, clip.Channels));
            Assert.InRange(clip.Length, 0.04f, 2f);
        });
    }

    /// <summary>
    /// Compares each sample with its successor and counts steps from below zero to zero or above.
    /// Because zero belongs to the upper side, -0.1, 0, 0.1 counts once. Fewer than two samples
    /// give 0.
    /// </summary>
    private static int RisingCrossings(float[] samples) => samples.Zip(samples.Skip(1)).Count(p => p.First < 0f && p.Second >= 0f);

    /// <summary>
    /// Makes the bytes for one case name and throws on an unknown name, so a typing error cannot
    /// pass as a broken file. The WAV cases change one header field or the data length and keep the
    /// rest consistent. For no-data.wav, Pcm16(1) gives 46 bytes: 12 of RIFF header, 24 of format
    /// chunk, 8 of data header and 2 of sample. Cutting the last 10 leaves 36, which ends exactly
    /// after the format chunk.
    /// </summary>
    private static byte[] File(string name) => name switch
    {
        "empty.wav" or "empty.ogg" => Array.Empty<byte>(),
        "garbage.wav" or "garbage.ogg" => Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 251)).ToArray(),
        "riff-only.wav" => "RIFF\0\0\0\0"u8.ToArray(),
        "headers-cut.ogg" => Tone[..200],
        // The identification header follows the first page's 28 bytes: type, "vorbis", version, channels, rate.
        "six-channels.ogg" => OggPages.Edited(Tone, b => b[28 + 11] = 6),
        "absurd-rate.ogg" => OggPages.Edited(Tone, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28 + 12), int.MaxValue)),
        "comment-longer-than-file.ogg" => OggPages.Edited(Tone, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(OggPages.Find(b, "\u0003vorbis"u8) + 7), 0x7FFFFFF0)),
        // A codebook starts "BCV", two bytes of dimensions, three of entries.
        "huge-codebook.ogg" => OggPages.Edited(Tone, b => b.AsSpan(OggPages.Find(b, "BCV"u8) + 5, 3).Fill(0xFF)),
        "far-off-end.ogg" => OggPages.Edited(Tone, b => BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(OggPages.LastPage(b) + 6), 2449479048)),
        "data-longer-than-file.wav" => (WavFile.Pcm16(0, 16384, -16384, 32767) with { DataSize = 4_000_000_000 }).Bytes(),
        "short-format.wav" => (WavFile.Pcm16(1) with { FormatSize = 4 }).Bytes(),
        "no-data.wav" => WavFile.Pcm16(1).Bytes()[..^10],
        "no-samples.wav" => WavFile.Pcm16().Bytes(),
        "zero-channels.wav" => new WavFile(FourSamples, Channels: 0).Bytes(),
        "six-channels.wav" => new WavFile(FourSamples, Channels: 6).Bytes(),
        "zero-rate.wav" => new WavFile(FourSamples, Rate: 0).Bytes(),
        "absurd-rate.wav" => new WavFile(FourSamples, Rate: uint.MaxValue).Bytes(),
        "24-bit.wav" => new WavFile(FourSamples[..6], Bits: 24).Bytes(),
        "a-law.wav" => new WavFile(FourSamples, Format: 6, Bits: 8).Bytes(),
        "odd-stereo.wav" => new WavFile(FourSamples[..6], Channels: 2).Bytes(),
        "float.wav" => new WavFile(new[] { 0.25f, float.NaN, float.PositiveInfinity, -1f }.SelectMany(BitConverter.GetBytes).ToArray(), Format: 3, Bits: 32).Bytes(),
        "8-bit.wav" => new WavFile(new byte[] { 0, 128, 192 }, Bits: 8).Bytes(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Read anew on each access, so bytes edited for one case cannot reach another. The full name
    /// System.IO.File is needed because the method File hides the class here.
    /// </summary>
    private static byte[] Tone => System.IO.File.ReadAllBytes(Fixture("tone.ogg"));

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);
}
