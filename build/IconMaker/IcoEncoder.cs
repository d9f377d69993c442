/*
 * Builds the icon in memory as a header, a table with one entry per image, then the PNG data
 * unchanged, each entry giving its image's length and position from the start of the file.
 */
using System.Buffers.Binary;

namespace CargoDrift.IconMaker;

/// <summary>A Windows icon file whose entries are PNG images (what Windows reads since Vista).</summary>
public static class IcoEncoder
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var output = new MemoryStream();
        var bytes = new byte[HeaderSize + EntrySize * images.Count];
        // Bytes 0 and 1, the reserved field, stay zero from the array's allocation.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), (ushort)images.Count);
        // Image data starts right after the table: with two images at 6 + 16 * 2 = 38, so a first
        // PNG of 100 bytes puts the second at 138.
        var offset = bytes.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = bytes.AsSpan(HeaderSize + EntrySize * i);
            // Width and height 0 stand for 256.
            entry[0] = (byte)(images[i].Size % 256);
            entry[1] = (byte)(images[i].Size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Png.Length;
        }
        output.Write(bytes);
        // Must follow the list order used for the table, or the stored offsets would point into
        // the wrong image.
        foreach (var (_, png) in images) output.Write(png);
        return output.ToArray();
    }
}
