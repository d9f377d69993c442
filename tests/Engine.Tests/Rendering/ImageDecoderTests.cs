/*
 * Runs ImageDecoder over small images and checks the pixels it returns or the reason it gives for
 * refusing. Each theory row names an image; File turns that name into bytes, built in memory by
 * PngFile, damaged by one of the helpers, or read from the Fixtures folder. Good images are
 * compared at two opposite corners through AssertPixel, bad ones must raise InvalidDataException
 * with a matching message. The last test loads the sprites from the repository's content folder
 * through Texture2D.Load.
 */
using CargoDrift.Engine.Rendering;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Rendering;

public sealed class ImageDecoderTests
{
    private static readonly byte[] Red = { 255, 0, 0, 255 };

    /// <summary>Files whose pixels are known: the expected RGBA of (left, top) and (right, bottom).</summary>
    public static TheoryData<string, int, int, byte[], byte[]> Readable => new()
    {
        // 8-bit RGBA, two rows: the top row is read into the top of the texture.
        { "rgba", 2, 2, new byte[] { 255, 0, 0, 255 }, new byte[] { 0, 0, 255, 128 } },
        { "grey", 2, 1, new byte[] { 40, 40, 40, 255 }, new byte[] { 200, 200, 200, 255 } },
        { "grey-alpha", 2, 1, new byte[] { 40, 40, 40, 0 }, new byte[] { 200, 200, 200, 255 } },
        // Palette entries with and without a tRNS alpha.
        { "palette", 2, 1, new byte[] { 10, 20, 30, 64 }, new byte[] { 200, 100, 50, 255 } },
        // 16-bit channels keep their high byte.
        { "rgb16", 1, 1, new byte[] { 0x12, 0xAB, 0xFF, 255 }, new byte[] { 0x12, 0xAB, 0xFF, 255 } },
        // Chunk checksums are not checked, as in common viewers: the pixels are still right.
        { "wrong-crc", 1, 1, Red, Red },
        { "halves.jpg", 16, 16, new byte[] { 220, 30, 30, 255 }, new byte[] { 30, 30, 220, 255 } },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Readable_files_give_rgba_with_the_top_row_at_the_top(string file, int width, int height, byte[] topLeft, byte[] bottomRight)
    {
        var texture = ImageDecoder.Decode(File(file));

        Assert.Equal((width, height), (texture.Width, texture.Height));
        // JPEG is lossy: a few steps of 255 either way.
        var tolerance = file.EndsWith(".jpg") ? 6 : 0;
        // Row 0 of the texture is its bottom row, so the image's top left pixel is at y = height -
        // 1; in the 2 × 2 case that is (0, 1).
        AssertPixel(topLeft, texture, 0, height - 1, tolerance);
        AssertPixel(bottomRight, texture, width - 1, 0, tolerance);
    }

    [Theory]
    // not an image we read
    [InlineData("empty", "not a PNG or JPEG")]
    [InlineData("garbage", "not a PNG or JPEG")]
    [InlineData("gif", "not a PNG or JPEG")]
    // broken files
    [InlineData("truncated", "chunk at byte 33 runs past the end")]
    [InlineData("chunk-longer-than-file", "chunk at byte 33 runs past the end")]
    [InlineData("truncated-header", "header")]
    [InlineData("bad-pixels", "corrupt")]
    [InlineData("no-pixels", "corrupt")]
    [InlineData("truncated.jpg", "segment at byte 210 is broken or runs past the end")]
    [InlineData("headers-only.jpg", "cut short before its scan")]
    [InlineData("segment-too-long.jpg", "segment at byte 2 is broken or runs past the end")]
    // sizes refused before any pixel memory
    [InlineData("zero-width", "size of 0 × 1")]
    [InlineData("huge", "at most 8192 on a side")]
    [InlineData("too-wide", "at most 8192 on a side")]
    [InlineData("too-many-pixels", "16777216 pixels in all")]
    [InlineData("inflates-too-far", "unpacks to more than")]
    [InlineData("many-scans.jpg", "has 101 scans; at most 100")]
    public void Broken_or_oversized_files_are_refused_with_a_reason(string file, string reason)
    {
        // Assert.Throws takes the exact type only, so an index or end-of-stream exception from a
        // broken file fails the test.
        var error = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(File(file)));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Shipped_sprites_load_as_256_pixel_squares()
    {
        var sprites = Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, "sprites"), "*.png");
        // Assert.All passes on an empty list, so a missing set of sprites has to be caught here.
        Assert.NotEmpty(sprites);
        Assert.All(sprites, path =>
        {
            var texture = Texture2D.Load(path);
            Assert.Equal((256, 256, Path.GetFileNameWithoutExtension(path)), (texture.Width, texture.Height, texture.Name));
            // The badge's disc is opaque in the middle; the corners outside its rim are clear.
            Assert.Equal(1f, texture.GetPixel(128, 128).A);
            Assert.Equal(0f, texture.GetPixel(0, 0).A);
        });
    }

    private static void AssertPixel(byte[] expected, Texture2D texture, int x, int y, int tolerance)
    {
        // Four bytes per pixel, rows from the bottom up: (0, 1) in a texture 2 wide starts at byte
        // (1 * 2 + 0) * 4 = 8.
        var i = (y * texture.Width + x) * 4;
        var actual = texture.Pixels.AsSpan(i, 4).ToArray();
        Assert.True(expected.Zip(actual).All(p => Math.Abs(p.First - p.Second) <= tolerance),
            $"pixel ({x}, {y}) is [{string.Join(", ", actual)}], expected [{string.Join(", ", expected)}]");
    }

    /// <summary>
    /// Names without a case of their own are read as fixtures, such as halves.jpg. Several cuts
    /// follow the PNG layout: signature and header chunk take 33 bytes and the closing IEND chunk
    /// 12, so no-pixels joins just those two pieces, and truncated, 14 bytes short, loses IEND and
    /// the last two checksum bytes of the pixel chunk. too-many-pixels keeps both sides under 8192,
    /// yet 4097 × 4096 = 16781312 is over the limit of 16777216.
    /// </summary>
    private static byte[] File(string name) => name switch
    {
        "rgba" => PngFile.Build(2, 2, 8, 6, new byte[] { 255, 0, 0, 255, 9, 9, 9, 9, 9, 9, 9, 9, 0, 0, 255, 128 }),
        "grey" => PngFile.Build(2, 1, 8, 0, new byte[] { 40, 200 }),
        "grey-alpha" => PngFile.Build(2, 1, 8, 4, new byte[] { 40, 0, 200, 255 }),
        "palette" => PngFile.Build(2, 1, 8, 3, new byte[] { 0, 1 }, ("PLTE", new byte[] { 10, 20, 30, 200, 100, 50 }), ("tRNS", new byte[] { 64 })),
        "rgb16" => PngFile.Build(1, 1, 16, 2, new byte[] { 0x12, 0x34, 0xAB, 0xCD, 0xFF, 0x00 }),
        "wrong-crc" => Corrupted(PngFile.Rgba(1, Red), at: 29),
        "empty" => Array.Empty<byte>(),
        "garbage" => Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 251)).ToArray(),
        "gif" => "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray(),
        "truncated" => PngFile.Rgba(64, new byte[64 * 4])[..^14],
        "chunk-longer-than-file" => WithPixelChunkLength(PngFile.Rgba(1, Red), 754_997_538),
        "truncated-header" => PngFile.Rgba(1, Red)[..20],
        "bad-pixels" => PngFile.Build(PngFile.Header(4, 4), new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }),
        "no-pixels" => PngFile.Rgba(1, Red).Where((_, i) => i < 33).Concat(PngFile.Rgba(1, Red)[^12..]).ToArray(),
        "truncated.jpg" => Fixture("halves.jpg")[..300],
        "headers-only.jpg" => Fixture("halves.jpg")[..Fixture("halves.jpg").AsSpan().IndexOf(new byte[] { 0xFF, 0xDA })],
        "segment-too-long.jpg" => Corrupted(Fixture("halves.jpg"), at: 4),
        "many-scans.jpg" => RepeatedScan(Fixture("halves.jpg"), 101),
        "zero-width" => PngFile.Build(PngFile.Header(0, 1), new byte[] { 0 }),
        "huge" => PngFile.Build(PngFile.Header(100_000, 100_000), new byte[] { 0 }),
        "too-wide" => PngFile.Build(PngFile.Header(8193, 1), new byte[] { 0 }),
        "too-many-pixels" => PngFile.Build(PngFile.Header(4097, 4096), new byte[] { 0 }),
        "inflates-too-far" => PngFile.Build(PngFile.Header(1, 1), new byte[8 << 20]),
        _ => Fixture(name),
    };

    /// <summary>
    /// System.IO.File is written out because File alone means the method above in this class.
    /// </summary>
    private static byte[] Fixture(string name) => System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    /// <summary><paramref name="jpeg"/> with its one scan given <paramref name="times"/> times before the end marker.</summary>
    private static byte[] RepeatedScan(byte[] jpeg, int times)
    {
        // From the start-of-scan marker FF DA up to, but without, the two-byte end marker.
        var scan = jpeg[jpeg.AsSpan().IndexOf(new byte[] { 0xFF, 0xDA })..^2];
        // The first part already holds one scan, so times - 1 copies are added: 101 asks for 100
        // more.
        return jpeg[..^2].Concat(Enumerable.Repeat(scan, times - 1).SelectMany(s => s)).Concat(jpeg[^2..]).ToArray();
    }

    // The pixel chunk follows the signature and the header chunk.
    private static byte[] WithPixelChunkLength(byte[] png, int length)
    {
        var copy = png.ToArray();
        // Byte 33 is 8 of signature plus 25 of header chunk (length 4, type 4, body 13, checksum
        // 4), where the pixel chunk's big-endian length begins.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(33), length);
        return copy;
    }

    private static byte[] Corrupted(byte[] data, int at)
    {
        var copy = data.ToArray();
        // Flipping all eight bits changes the byte whatever it was. Offset 29 is the first byte of
        // the PNG header chunk's checksum; offset 4 of a JPEG is the high byte of its first
        // segment's length.
        copy[at] ^= 0xFF;
        return copy;
    }
}
