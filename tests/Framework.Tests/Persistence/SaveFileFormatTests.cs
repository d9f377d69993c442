/*
 * Pins down the save file byte by byte, using SavableThread.Encode to write and ReadFile to read.
 * The file holds seven sections in fixed order: int, uint, long, ulong, float, double and text.
 * Each has a two-byte count, then all values, then all two-byte ids, in little-endian order, and
 * zeros pad the file to 256 bytes or a doubling of it. Tests build a record with Empty and
 * SavableAPIUtils.Update, or write the bytes by hand with Hex, and cut them short to show which
 * damage is tolerated and which fails the load.
 */
using System.Text;
using CargoDrift.Framework.Persistence;
using static CargoDrift.Framework.Tests.Persistence.Bytes;

namespace CargoDrift.Framework.Tests.Persistence;

public class SaveFileFormatTests
{
    private const string Path = "save.bin";
    /// <summary>
    /// An empty section is just its two-byte zero count, so six take 12 bytes.
    /// </summary>
    private static readonly byte[] SixEmptySections = Hex("0000 0000 0000 0000 0000 0000");

    private static DataSource Read(byte[] bytes)
    {
        var file = new MemoryFileInterface();
        file.Put(Path, bytes);
        // ReadFile is called directly and StartAutoSave is not, so the parser runs without a
        // writing loop.
        return new SavableThread(new SavableContext(Path), file, new FixedContainer(default)).ReadFile(default);
    }

    private static DataSource Empty() => new()
    {
        IntIds = [], Ints = [], UIntIds = [], UInts = [], LongIds = [], Longs = [], ULongIds = [], ULongs = [],
        FloatIds = [], Floats = [], DoubleIds = [], Doubles = [], StringIds = [], Strings = [],
    };

    [Fact]
    public void Single_int_makes_twenty_content_bytes_padded_to_256()
    {
        var record = Empty();
        // Update takes the count and both arrays by reference because adding an entry changes the
        // count and needs longer arrays.
        SavableAPIUtils.Update(ref record.CountInts, ref record.IntIds, ref record.Ints, 3, 5);

        var bytes = SavableThread.Encode(record);

        // Count 1, value 5, id 3: 8 bytes, plus 12 for the empty sections, makes 20.
        var content = Concat(Hex("0100 05000000 0300"), SixEmptySections);
        Assert.Equal(20, content.Length);
        Assert.Equal(Concat(content, Zeros(236)), bytes);
    }

    [Fact]
    public void Text_ab_under_id_1_closes_the_string_section()
    {
        var record = Empty();
        SavableAPIUtils.Update(ref record.CountInts, ref record.IntIds, ref record.Ints, 3, 5);
        SavableAPIUtils.Update(ref record.CountString, ref record.StringIds, ref record.Strings, 1, "ab");

        var bytes = SavableThread.Encode(record);

        // The five zero counts stand for uint to double. The text section then has count 1, byte
        // length 2, the letters 61 62 and id 1.
        var content = Concat(Hex("0100 05000000 0300"), Hex("0000 0000 0000 0000 0000"), Hex("0100 02 6162 0100"));
        Assert.Equal(Concat(content, Zeros(256 - content.Length)), bytes);
    }

    [Theory]
    // length prefix: one byte below 128, two bytes from 128 on
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(200, "C801")]
    [InlineData(16384, "808001")]
    public void Text_prefix_is_unsigned_leb128_of_the_byte_count(int length, string prefix)
    {
        var record = Empty();
        // Each prefix byte carries seven bits, lowest first, with the top bit set when more
        // follow. For 200 = 128 + 72 the first byte is 72 + 128 = C8 and the second is 01.
        SavableAPIUtils.Update(ref record.CountString, ref record.StringIds, ref record.Strings, 9, new string('x', length));

        var bytes = SavableThread.Encode(record);

        var sectionStart = 12;
        // The slice skips the six empty counts and covers the two count bytes plus the prefix,
        // whose hex text has two digits per byte.
        Assert.Equal(Hex("0100" + prefix), bytes[sectionStart..(sectionStart + 2 + prefix.Length / 2)]);
        Assert.Equal(length, Read(bytes).Strings[0].Length);
    }

    [Fact]
    public void Round_trip_keeps_every_section_with_counts_ids_values_and_order()
    {
        var record = Empty();
        // Ids go in unsorted, 7 before 2, so a writer or reader that sorted them would fail the
        // order checks below.
        SavableAPIUtils.Update(ref record.CountInts, ref record.IntIds, ref record.Ints, 7, int.MinValue);
        SavableAPIUtils.Update(ref record.CountInts, ref record.IntIds, ref record.Ints, 2, -1);
        SavableAPIUtils.Update(ref record.CountUInts, ref record.UIntIds, ref record.UInts, 7, uint.MaxValue);
        SavableAPIUtils.Update(ref record.CountLong, ref record.LongIds, ref record.Longs, 65535, long.MinValue);
        SavableAPIUtils.Update(ref record.CountULong, ref record.ULongIds, ref record.ULongs, 0, ulong.MaxValue);
        SavableAPIUtils.Update(ref record.CountULong, ref record.ULongIds, ref record.ULongs, 4, 42UL);
        SavableAPIUtils.Update(ref record.CountFloat, ref record.FloatIds, ref record.Floats, 1, -0.1f);
        SavableAPIUtils.Update(ref record.CountDouble, ref record.DoubleIds, ref record.Doubles, 1, Math.PI);
        // These 7 characters take 11 bytes in UTF-8, so a prefix that counted characters would
        // break the reading.
        SavableAPIUtils.Update(ref record.CountString, ref record.StringIds, ref record.Strings, 30, "Größe €");
        SavableAPIUtils.Update(ref record.CountString, ref record.StringIds, ref record.Strings, 10, "");

        var back = Read(SavableThread.Encode(record));

        Assert.Equal((2, 1, 1, 2, 1, 1, 2), (back.CountInts, back.CountUInts, back.CountLong, back.CountULong,
            back.CountFloat, back.CountDouble, back.CountString));
        Assert.Equal(record.IntIds, back.IntIds);
        Assert.Equal(record.Ints, back.Ints);
        Assert.Equal(record.UIntIds, back.UIntIds);
        Assert.Equal(record.UInts, back.UInts);
        Assert.Equal(record.LongIds, back.LongIds);
        Assert.Equal(record.Longs, back.Longs);
        Assert.Equal(record.ULongIds, back.ULongIds);
        Assert.Equal(record.ULongs, back.ULongs);
        Assert.Equal(record.FloatIds, back.FloatIds);
        Assert.Equal(record.Floats, back.Floats);
        Assert.Equal(record.DoubleIds, back.DoubleIds);
        Assert.Equal(record.Doubles, back.Doubles);
        Assert.Equal(record.StringIds, back.StringIds);
        Assert.Equal(record.Strings, back.Strings);
    }

    [Fact]
    public void Content_of_exactly_256_bytes_gets_no_padding_and_reads_back_whole()
    {
        // 14 count bytes + 39 ints of 6 bytes + a 5-byte text (prefix 1, bytes 5, id 2) = 256.
        var record = Empty();
        for (ushort i = 0; i < 39; i++)
            SavableAPIUtils.Update(ref record.CountInts, ref record.IntIds, ref record.Ints, i, i * 10);
        SavableAPIUtils.Update(ref record.CountString, ref record.StringIds, ref record.Strings, 777, "hello");

        var bytes = SavableThread.Encode(record);

        Assert.Equal(256, bytes.Length);
        // Id 777 is 0x0309, stored as 09 03; finding it in the last two bytes proves that no
        // padding follows.
        Assert.Equal(Hex("0903"), bytes[^2..]);
        var back = Read(bytes);
        Assert.Equal(777, back.StringIds.Single());
        Assert.Equal("hello", back.Strings.Single());
        Assert.Equal(39, back.CountInts);
    }

    [Theory]
    // content = 14 count bytes + 2-byte prefix + text + 2-byte id
    [InlineData(238, 256)]
    [InlineData(239, 512)]
    [InlineData(1006, 1024)]
    [InlineData(1007, 2048)]
    public void Padding_doubles_256_until_the_content_fits(int textLength, int fileSize)
    {
        var record = Empty();
        SavableAPIUtils.Update(ref record.CountString, ref record.StringIds, ref record.Strings, 1, new string('a', textLength));

        // The fixed part is 18 bytes: 238 + 18 fills 256 exactly, while 239 + 18 = 257 needs 512.
        // Likewise 1006 gives 1024 and 1007 gives 1025, which needs 2048.
        Assert.Equal(fileSize, SavableThread.Encode(record).Length);
    }

    [Fact]
    public void Missing_file_reads_as_an_empty_record_with_arrays()
    {
        // An empty array is what the file interface returns for a missing file.
        var record = Read([]);

        Assert.Equal(0, record.CountInts + record.CountString);
        Assert.Empty(record.Ints);
        Assert.Empty(record.Strings);
    }

    [Fact]
    public void File_cut_inside_the_ulong_ids_reads_missing_ids_as_zero_and_later_sections_empty()
    {
        var full = Concat(Hex("0000 0000 0000"), Hex("0200 0100000000000000 0200000000000000 0500 0600"), Hex("0100 0000803F 0100"));

        // The last ten bytes are the 8-byte float section and the second ulong id, so id 6 is lost
        // while both values remain.
        var record = Read(full[..^10]);

        Assert.Equal(2, record.CountULong);
        Assert.Equal([1UL, 2UL], record.ULongs);
        Assert.Equal([(ushort)5, (ushort)0], record.ULongIds);
        Assert.Equal(0, record.CountFloat);
        Assert.Empty(record.Strings);
    }

    [Fact]
    public void File_cut_inside_the_uint_values_reads_them_as_zero_with_the_full_count()
    {
        // The count says three values, but after the 7 only two bytes are left.
        var record = Read(Hex("0000 0300 07000000 0800"));

        // A value too short to read consumes nothing, so its two bytes become the first id.
        Assert.Equal([7u, 0u, 0u], record.UInts);
        Assert.Equal([(ushort)8, (ushort)0, (ushort)0], record.UIntIds);
    }

    [Theory]
    // int values are read without asking
    [InlineData("0200 05000000 0600")]
    // a text prefix that says more bytes than there are
    [InlineData("0000 0000 0000 0000 0000 0000 0100 0561")]
    // a prefix whose continuation byte is missing
    [InlineData("0000 0000 0000 0000 0000 0000 0100 80")]
    public void Cut_int_value_or_text_fails_the_load(string hex)
    {
        // In the first case the second int has two of its four bytes. Unlike the uint values
        // above, it is not replaced by zero, so the load stops with an exception.
        Assert.Throws<EndOfStreamException>(() => Read(Hex(hex)));
    }

    [Fact]
    public void Invalid_utf8_decodes_to_the_replacement_character()
    {
        // FF never occurs in valid UTF-8. The prefix counts raw bytes, so the id after the bad
        // byte is still read correctly.
        var record = Read(Concat(SixEmptySections, Hex("0100 02 61FF 0400")));

        Assert.Equal("a\uFFFD", record.Strings.Single());
    }

    [Fact]
    public void Bytes_after_the_string_section_are_ignored()
    {
        // Reading ends after the last text id; the zero padding of normal files relies on the same
        // rule.
        var record = Read(Concat(SixEmptySections, Hex("0100 00 0400"), Encoding.ASCII.GetBytes("garbage")));

        Assert.Equal("", record.Strings.Single());
        Assert.Equal(4, record.StringIds.Single());
    }

    [Fact]
    public void Count_decides_how_many_entries_are_written_and_a_short_array_fails()
    {
        var longer = Empty();
        longer.CountInts = 1;
        longer.Ints = [5, 6];
        longer.IntIds = [3, 4];
        // Only the first entry of each array is written; the slice leaves out the padding.
        Assert.Equal(Concat(Hex("0100 05000000 0300"), SixEmptySections), SavableThread.Encode(longer)[..20]);

        var shorter = Empty();
        shorter.CountInts = 2;
        shorter.Ints = [5];
        shorter.IntIds = [3];
        // The count asks for a second entry that the arrays lack; the test leaves the exception
        // type open.
        Assert.ThrowsAny<Exception>(() => SavableThread.Encode(shorter));
    }

    /// <summary>
    /// Supplies a set record and a counter of zero, so it reports no edits to save.
    /// </summary>
    private sealed class FixedContainer(DataSource record) : ISavableContainer
    {
        public ulong SavedTimes => 0;
        public DataSource DataSource => record;
    }
}
