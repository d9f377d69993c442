using System.Buffers.Binary;
using CargoDrift.Engine.Desktop.Input;
using CargoDrift.Engine.Input;

namespace CargoDrift.Engine.Desktop.Tests;

public class PadEventDecoderTests
{
    private const ushort Sync = 0, Key = 1, Absolute = 3;
    private const ushort South = 0x130, Start = 0x13b, Thumb = 0x13d, HatX = 0x10, HatY = 0x11;

    [Theory]
    // a press and release of the south button inside one poll: a tap
    [InlineData(GamepadButtons.None, GamepadButtons.South, Key, South, 1, Key, South, 0)]
    // still held at the poll: no tap, the held state shows it
    [InlineData(GamepadButtons.South, GamepadButtons.None, Key, South, 1, Key, South, 0)]
    // only pressed, or only released: no tap
    [InlineData(GamepadButtons.None, GamepadButtons.None, Key, Start, 1, Sync, 0, 0)]
    [InlineData(GamepadButtons.None, GamepadButtons.None, Key, Start, 0, Sync, 0, 0)]
    // a key repeat is no press
    [InlineData(GamepadButtons.None, GamepadButtons.None, Key, Start, 2, Key, Start, 0)]
    // a button the engine does not know
    [InlineData(GamepadButtons.None, GamepadButtons.None, Key, Thumb, 1, Key, Thumb, 0)]
    // the hat pushed left and back, or down and back
    [InlineData(GamepadButtons.None, GamepadButtons.DpadLeft, Absolute, HatX, -1, Absolute, HatX, 0)]
    [InlineData(GamepadButtons.None, GamepadButtons.DpadDown, Absolute, HatY, 1, Absolute, HatY, 0)]
    public void Records_of_one_poll_give_the_buttons_pressed_and_released_in_it(
        GamepadButtons held, GamepadButtons tapped, ushort type1, ushort code1, int value1, ushort type2, ushort code2, int value2)
    {
        var decoder = new PadEventDecoder();
        decoder.Feed(Records((type1, code1, value1), (Sync, 0, 0), (type2, code2, value2), (Sync, 0, 0)));

        Assert.Equal(tapped, decoder.TakeTapped(held));
        Assert.Equal(GamepadButtons.None, decoder.TakeTapped(GamepadButtons.None));
    }

    [Fact]
    public void A_hat_swung_from_one_side_to_the_other_releases_the_first_and_taps_neither_while_the_second_is_held()
    {
        var decoder = new PadEventDecoder();
        decoder.Feed(Records((Absolute, HatX, -1), (Absolute, HatX, 1)));
        Assert.Equal(GamepadButtons.DpadLeft, decoder.TakeTapped(GamepadButtons.DpadRight));

        // Released in a later poll: the press was counted before, so it is no tap now.
        decoder.Feed(Records((Absolute, HatX, 0)));
        Assert.Equal(GamepadButtons.None, decoder.TakeTapped(GamepadButtons.None));
    }

    [Fact]
    public void A_partial_record_at_the_end_of_a_read_is_ignored()
    {
        var decoder = new PadEventDecoder();
        var bytes = Records((Key, South, 1), (Key, South, 0));
        decoder.Feed(bytes);
        decoder.Feed(bytes.AsSpan(0, PadEventDecoder.RecordSize - 1));

        Assert.Equal(GamepadButtons.South, decoder.TakeTapped(GamepadButtons.None));
    }

    private static byte[] Records(params (ushort Type, ushort Code, int Value)[] records)
    {
        var bytes = new byte[records.Length * PadEventDecoder.RecordSize];
        for (var i = 0; i < records.Length; i++)
        {
            var at = bytes.AsSpan(i * PadEventDecoder.RecordSize);
            BinaryPrimitives.WriteInt64LittleEndian(at, 1_700_000_000 + i);
            BinaryPrimitives.WriteUInt16LittleEndian(at[16..], records[i].Type);
            BinaryPrimitives.WriteUInt16LittleEndian(at[18..], records[i].Code);
            BinaryPrimitives.WriteInt32LittleEndian(at[20..], records[i].Value);
        }
        return bytes;
    }
}
