using System.Buffers.Binary;
using System.IO.Compression;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Walks a PNG's chunks before the decoder sees it. The decoder sizes its buffers by what the file
/// declares: by a chunk length before checking the bytes are there, and by the compressed pixels for
/// as long as they go on unpacking, so a file of a few hundred bytes could claim gigabytes.
/// </summary>
internal static class PngLayout
{
    // Room for the trailing bytes some writers leave after the last row.
    private const long Slack = 64 * 1024;

    private static readonly int[] PassStartX = { 0, 4, 0, 2, 0, 1, 0 };
    private static readonly int[] PassStartY = { 0, 0, 4, 0, 2, 0, 1 };
    private static readonly int[] PassStepX = { 8, 8, 4, 4, 2, 2, 1 };
    private static readonly int[] PassStepY = { 8, 8, 8, 4, 4, 2, 2 };

    /// <summary>Refuses a chunk that runs past the end, and pixels that unpack to far more than the header's size needs.</summary>
    public static void Check(byte[] data)
    {
        using var compressed = new MemoryStream();
        long limit = -1;
        var position = 8;
        while (position + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(position));
            if (length < 0 || length > data.Length - position - 12)
                throw new InvalidDataException($"the PNG's chunk at byte {position} runs past the end of the file");
            var type = data.AsSpan(position + 4, 4);
            var body = data.AsSpan(position + 8, length);
            if (type.SequenceEqual("IHDR"u8) && length >= 13) limit = 2 * RawSize(body) + Slack;
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
            position += 12 + length;
        }
        if (limit < 0) return;

        compressed.Position = 0;
        if (Unpacked(compressed, limit) > limit)
            throw new InvalidDataException($"the PNG's pixel data unpacks to more than the {limit} bytes its size needs");
    }

    /// <summary>Bytes <paramref name="compressed"/> unpacks to, counted up to just past <paramref name="limit"/>.</summary>
    private static long Unpacked(Stream compressed, long limit)
    {
        long unpacked = 0;
        var buffer = new byte[64 * 1024];
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            int read;
            while (unpacked <= limit && (read = inflater.Read(buffer)) > 0) unpacked += read;
        }
        catch (InvalidDataException)
        {
            // Broken compressed data: the decoder refuses it with its own reason.
        }
        return unpacked;
    }

    /// <summary>Filtered bytes of the whole image: one filter byte per row, and per interlace pass when interlaced.</summary>
    private static long RawSize(ReadOnlySpan<byte> header)
    {
        long width = BinaryPrimitives.ReadUInt32BigEndian(header);
        long height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        var channels = header[9] switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var bitsPerPixel = channels * Math.Max(1, (int)header[8]);
        if (header[12] == 0) return height * ((width * bitsPerPixel + 7) / 8 + 1);
        long total = 0;
        for (var pass = 0; pass < 7; pass++)
        {
            var passWidth = (width - PassStartX[pass] + PassStepX[pass] - 1) / PassStepX[pass];
            var passHeight = (height - PassStartY[pass] + PassStepY[pass] - 1) / PassStepY[pass];
            if (passWidth > 0 && passHeight > 0) total += passHeight * ((passWidth * bitsPerPixel + 7) / 8 + 1);
        }
        return total;
    }
}
