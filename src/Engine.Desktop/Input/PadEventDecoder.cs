using System.Buffers.Binary;
using CargoDrift.Engine.Input;

namespace CargoDrift.Engine.Desktop.Input;

/// <summary>
/// Turns a Linux event device's records (64-bit <c>input_event</c>: 16 bytes of time, then type,
/// code and value) into presses and releases of the pad buttons the engine knows, by the kernel's
/// gamepad layout: south, east, north and west face buttons, start and select, and the d-pad as
/// buttons or as the first hat. Key repeats and every other event are passed over.
/// </summary>
internal sealed class PadEventDecoder
{
    /// <summary>Bytes of one record.</summary>
    public const int RecordSize = 24;

    private const ushort KeyEvent = 1;
    private const ushort AbsoluteEvent = 3;
    private const ushort HatX = 0x10;
    private const ushort HatY = 0x11;

    private static readonly Dictionary<ushort, GamepadButtons> ButtonCodes = new()
    {
        [0x130] = GamepadButtons.South,
        [0x131] = GamepadButtons.East,
        [0x133] = GamepadButtons.North,
        [0x134] = GamepadButtons.West,
        [0x13a] = GamepadButtons.Select,
        [0x13b] = GamepadButtons.Start,
        [0x220] = GamepadButtons.DpadUp,
        [0x221] = GamepadButtons.DpadDown,
        [0x222] = GamepadButtons.DpadLeft,
        [0x223] = GamepadButtons.DpadRight,
    };

    private readonly Dictionary<GamepadButtons, (int Presses, int Releases)> _counts = new();
    private int _hatX;
    private int _hatY;

    /// <summary>Reads whole records from <paramref name="records"/>; a trailing part of a record is ignored.</summary>
    public void Feed(ReadOnlySpan<byte> records)
    {
        for (var at = 0; at + RecordSize <= records.Length; at += RecordSize)
        {
            var type = BinaryPrimitives.ReadUInt16LittleEndian(records[(at + 16)..]);
            var code = BinaryPrimitives.ReadUInt16LittleEndian(records[(at + 18)..]);
            var value = BinaryPrimitives.ReadInt32LittleEndian(records[(at + 20)..]);
            if (type == KeyEvent && value is 0 or 1 && ButtonCodes.TryGetValue(code, out var button)) Count(button, value == 1);
            else if (type == AbsoluteEvent && code == HatX) _hatX = MoveHat(_hatX, Math.Sign(value), GamepadButtons.DpadLeft, GamepadButtons.DpadRight);
            else if (type == AbsoluteEvent && code == HatY) _hatY = MoveHat(_hatY, Math.Sign(value), GamepadButtons.DpadUp, GamepadButtons.DpadDown);
        }
    }

    /// <summary>
    /// The buttons pressed and released again since the last call that are not in
    /// <paramref name="held"/>, the pad's polled state; the counts start over.
    /// </summary>
    public GamepadButtons TakeTapped(GamepadButtons held)
    {
        var tapped = GamepadButtons.None;
        foreach (var (button, (presses, releases)) in _counts)
            if (presses > 0 && releases >= presses && (held & button) == 0) tapped |= button;
        _counts.Clear();
        return tapped;
    }

    // A hat moves from one side through the centre to the other: leaving a side releases it.
    private int MoveHat(int from, int to, GamepadButtons negative, GamepadButtons positive)
    {
        if (from == to) return to;
        if (from != 0) Count(from < 0 ? negative : positive, pressed: false);
        if (to != 0) Count(to < 0 ? negative : positive, pressed: true);
        return to;
    }

    private void Count(GamepadButtons button, bool pressed)
    {
        var (presses, releases) = _counts.GetValueOrDefault(button);
        _counts[button] = pressed ? (presses + 1, releases) : (presses, releases + 1);
    }
}
