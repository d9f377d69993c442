using System.Buffers.Binary;

namespace CargoDrift.TestSupport.Fuzzing;

/// <summary>Edits OGG files and mends the page checksums, so the edit reaches the Vorbis decoder.</summary>
public static class OggPages
{
    private static readonly uint[] Table = MakeTable();

    public static byte[] Edited(byte[] ogg, Action<byte[]> edit)
    {
        var copy = ogg.ToArray();
        edit(copy);
        MendChecksums(copy);
        return copy;
    }

    /// <summary>Recomputes the checksum of every whole page from the start; stops at the first one that is not.</summary>
    public static void MendChecksums(byte[] copy)
    {
        for (var page = 0; page + 27 <= copy.Length && copy.AsSpan(page, 4).SequenceEqual("OggS"u8);)
        {
            var segments = copy[page + 26];
            if (page + 27 + segments > copy.Length) return;
            var length = 27 + segments;
            for (var i = 0; i < segments; i++) length += copy[page + 27 + i];
            if (page + length > copy.Length) return;
            BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(page + 22), 0);
            var crc = 0u;
            foreach (var b in copy.AsSpan(page, length)) crc = (crc << 8) ^ Table[((crc >> 24) ^ b) & 0xFF];
            BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(page + 22), crc);
            page += length;
        }
    }

    /// <summary>Where <paramref name="marker"/> first stands in <paramref name="ogg"/>.</summary>
    public static int Find(byte[] ogg, ReadOnlySpan<byte> marker) => ogg.AsSpan().IndexOf(marker);

    /// <summary>Where the last page starts.</summary>
    public static int LastPage(byte[] ogg) => ogg.AsSpan().LastIndexOf("OggS"u8);

    // The checksum of OGG pages: polynomial 0x04C11DB7, most significant bit first, no reflection.
    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i << 24;
            for (var k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
