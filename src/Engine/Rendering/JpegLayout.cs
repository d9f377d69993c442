using System.Buffers.Binary;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Walks a JPEG's marker segments before the decoder sees it: the decoder loops without end on a
/// segment length that runs past the file, and takes minutes over thousands of tiny scans.
/// </summary>
internal static class JpegLayout
{
    /// <summary>The frame's size and the number of scans; throws for a file whose segments do not fit.</summary>
    public static (int Width, int Height, int Scans) Read(byte[] data)
    {
        int width = 0, height = 0, scans = 0;
        var position = 2;
        while (position + 4 <= data.Length)
        {
            if (data[position] != 0xFF) throw Broken(position);
            var marker = data[position + 1];
            // Fill bytes before a marker.
            if (marker == 0xFF)
            {
                position++;
                continue;
            }
            if (marker == 0xD9) break;
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                position += 2;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(position + 2));
            if (length < 2 || position + 2 + length > data.Length) throw Broken(position);
            if (IsFrame(marker) && length >= 7)
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(position + 5));
                width = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(position + 7));
            }
            position += 2 + length;
            if (marker != 0xDA) continue;
            scans++;
            // Entropy-coded data runs to the next marker; a 0xFF inside it is followed by 0 or a restart number.
            while (position + 1 < data.Length && !(data[position] == 0xFF && data[position + 1] is not (0x00 or (>= 0xD0 and <= 0xD7))))
                position++;
        }
        return (width, height, scans);
    }

    // Start-of-frame markers: C0 to CF except DHT (C4), JPG (C8) and DAC (CC).
    private static bool IsFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    private static InvalidDataException Broken(int position) => new($"the JPEG's segment at byte {position} is broken or runs past the end of the file");
}
