/*
 * Assembles a PNG in memory from raw pixels: the signature, then the header, data and end chunks
 * in that order. Encode compresses the rows into a buffer first, since a chunk states its length
 * before its data. Chunk frames each piece with length, type and checksum, and Crc works through a
 * table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CargoDrift.IconMaker;

/// <summary>The smallest sound PNG writer: one 8-bit RGBA image, every row unfiltered, one compressed data chunk.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposed before raw is read, because ZLibStream writes its last block and checksum
            // on disposal; leaveOpen keeps that from closing raw as well.
            using (var deflate = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    deflate.WriteByte(0); // filter: none
                    // rgba must hold width * height * 4 bytes; at width 16, row 2 starts at byte
                    // 128.
                    deflate.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        output.Write(typeBytes);
        output.Write(data);
        // Covers the type and data but not the length: the first call's result seeds the second,
        // and the final inversion completes the CRC-32.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
