/*
 * Turns the bytes of a PNG file into a Texture2D with four bytes per pixel. Decode first walks the
 * chunks, collecting the header fields, the palette and the compressed image data, and only then
 * inflates that data in one go. Each row is restored by Unfilter, which needs the finished row
 * before it, so rows must be handled from first to last. The restored samples are then expanded to
 * RGBA according to the colour type.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CargoDrift.Engine.Rendering;

/// <summary>Decodes the PNG files the project writes itself (8 bits per channel, no interlacing).</summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static Texture2D Decode(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, colorType = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            // Must precede the slice below. The 12 counts the bytes around the body: length, type
            // and checksum, 4 each.
            if (length < 0 || pos + 12 + length > data.Length) throw new InvalidDataException("Truncated PNG chunk.");
            var body = data.AsSpan(pos + 8, length);
            // Chunk types without a case are skipped. Image data may be split across several IDAT
            // chunks at any byte, so the pieces are joined before inflating.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colorType = body[9];
                    if (body[8] != 8) throw new InvalidDataException($"PNG bit depth {body[8]} is not supported (8 only).");
                    if (body[12] != 0) throw new InvalidDataException("Interlaced PNG files are not supported.");
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                case "IDAT": compressed.Write(body); break;
            }
            // The first chunk starts at 8; a header body of 13 bytes puts the next one at 8 + 12 +
            // 13 = 33.
            pos += 12 + length;
            if (type == "IEND") break;
        }
        // Both stay 0 when no IHDR chunk was met.
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG file without a header.");
        var channels = colorType switch
        {
            0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colorType} is not supported."),
        };
        if (colorType == 3 && palette is null) throw new InvalidDataException("Palette PNG without a palette.");

        // Writing left the position at the end, where the inflater would find no data.
        compressed.Position = 0;
        var stride = width * channels;
        // Every row is preceded by one filter byte: an RGB image 3 pixels wide has a stride of 9
        // and takes 10 bytes per row. ReadExactly throws if the stream ends early.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.ReadExactly(raw);

        var texture = new Texture2D(width, height);
        // All zeros, which is what PNG prescribes as the row above the first. After each row the
        // two buffers swap, so this one holds restored bytes, not filtered ones.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            Unfilter(filter, row, previous, channels);
            // PNG rows run from the top; textures keep row 0 at the bottom.
            var target = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var o = target + x * 4;
                var s = x * channels;
                switch (colorType)
                {
                    case 0: texture.Pixels[o] = texture.Pixels[o + 1] = texture.Pixels[o + 2] = row[s]; texture.Pixels[o + 3] = 255; break;
                    case 4: texture.Pixels[o] = texture.Pixels[o + 1] = texture.Pixels[o + 2] = row[s]; texture.Pixels[o + 3] = row[s + 1]; break;
                    case 2: texture.Pixels[o] = row[s]; texture.Pixels[o + 1] = row[s + 1]; texture.Pixels[o + 2] = row[s + 2]; texture.Pixels[o + 3] = 255; break;
                    case 6: Array.Copy(row, s, texture.Pixels, o, 4); break;
                    case 3:
                        var p = row[s] * 3;
                        // Entries are three bytes each: index 5 reads bytes 15 to 17 and so needs
                        // a palette of at least 18.
                        if (p + 2 >= palette!.Length) throw new InvalidDataException("PNG palette index out of range.");
                        texture.Pixels[o] = palette[p]; texture.Pixels[o + 1] = palette[p + 1]; texture.Pixels[o + 2] = palette[p + 2];
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        texture.Pixels[o + 3] = paletteAlpha is not null && row[s] < paletteAlpha.Length ? paletteAlpha[row[s]] : (byte)255;
                        break;
                }
            }
            (previous, row) = (row, previous);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Restores the row in place from left to right, so the byte at i - bpp is already final when
    /// it is used. bpp is bytes per pixel, which pairs each byte with the same channel of its
    /// neighbour; the first pixel takes 0 for its left neighbours. Sums wrap at 256: 200 + 100
    /// gives 44.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] previous, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = previous[i];
            int upLeft = i >= bpp ? previous[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + ((left + up) >> 1)),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. The order has to
    /// match the encoder's or the rows decode wrongly. For 10, 20 and 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
