using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CargoDrift.Engine.Tests.Rendering;

/// <summary>Writes small PNG files for tests: any header values, rows given unfiltered, chunks placed before the pixels.</summary>
internal static class PngFile
{
    /// <summary>
    /// A PNG of <paramref name="rows"/> (every row's bytes, top row first, no filter bytes), with
    /// <paramref name="extra"/> chunks (PLTE, tRNS, …) between the header and the pixels.
    /// </summary>
    public static byte[] Build(int width, int height, byte bitDepth, byte colorType, byte[] rows, params (string Type, byte[] Body)[] extra)
        => Build(Header(width, height, bitDepth, colorType), Filtered(rows, height), extra);

    /// <summary>The IHDR body: 8-bit RGBA unless told otherwise, not interlaced.</summary>
    public static byte[] Header(int width, int height, byte bitDepth = 8, byte colorType = 6)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        return header;
    }

    /// <summary>An 8-bit RGBA PNG of one row.</summary>
    public static byte[] Rgba(int width, byte[] row) => Build(width, 1, 8, 6, row);

    /// <summary>A PNG of the given header and already filtered rows, which need not fit it.</summary>
    public static byte[] Build(byte[] header, byte[] filteredRows, params (string Type, byte[] Body)[] extra)
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        Chunk(file, "IHDR", header);
        foreach (var (type, body) in extra) Chunk(file, type, body);
        using (var packed = new MemoryStream())
        {
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(filteredRows);
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    // Filter type 0 (none) before each row.
    private static byte[] Filtered(byte[] rows, int height)
    {
        var stride = rows.Length / height;
        var filtered = new byte[rows.Length + height];
        for (var y = 0; y < height; y++) Array.Copy(rows, y * stride, filtered, y * (stride + 1) + 1, stride);
        return filtered;
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, body.Length);
        file.Write(bytes);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(bytes, Crc(typed));
        file.Write(bytes);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
