using System.Diagnostics;
using System.Runtime.InteropServices;
using CargoDrift.Engine.Input;

namespace CargoDrift.Engine.Desktop.Input;

/// <summary>
/// Reads the pads' Linux event devices (<c>/dev/input/event*</c> with a south button) alongside the
/// window library, which keeps only each poll's state, so a button pressed and released between two
/// polls is still seen (<see cref="PadEventDecoder"/>). Each reader of an event device gets every
/// event, so the window library's own reading is untouched. A device the player may not read is
/// passed over; devices are looked for when a pad shows and none is open, at most every two seconds.
/// Elsewhere than 64-bit Linux <see cref="Open"/> returns null and the polled state is all there is.
/// </summary>
internal sealed unsafe class PadEventDevices : IDisposable
{
    private const string LibC = "libc";
    private const int ReadOnlyNonBlocking = 0x800 | 0x80000;
    private const int Interrupted = 4;
    private const int TryAgain = 11;
    private const int KeyEvent = 1;
    private const int KeyBitsLength = 96;
    private const int SouthButton = 0x130;
    private static readonly TimeSpan SearchInterval = TimeSpan.FromSeconds(2);

    private readonly List<int> _devices = new();
    private readonly PadEventDecoder _decoder = new();
    private long _lastSearch = long.MinValue;

    private PadEventDevices()
    {
    }

    /// <summary>A reader, or null where pad event devices cannot be read this way.</summary>
    public static PadEventDevices? Open() =>
        OperatingSystem.IsLinux() && Environment.Is64BitProcess && Directory.Exists("/dev/input") ? new PadEventDevices() : null;

    /// <summary>
    /// Takes every event that has arrived and returns the buttons tapped since the last call and not
    /// <paramref name="held"/> now; nothing while no pad is <paramref name="connected"/>.
    /// </summary>
    public GamepadButtons Read(bool connected, GamepadButtons held)
    {
        if (connected && _devices.Count == 0 && (_lastSearch == long.MinValue || Stopwatch.GetElapsedTime(_lastSearch) >= SearchInterval)) Search();
        var buffer = stackalloc byte[PadEventDecoder.RecordSize * 32];
        for (var i = _devices.Count - 1; i >= 0; i--)
        {
            while (true)
            {
                var got = read(_devices[i], buffer, PadEventDecoder.RecordSize * 32);
                if (got > 0)
                {
                    _decoder.Feed(new ReadOnlySpan<byte>(buffer, (int)got));
                    continue;
                }
                // Nothing more for now, or the pad is gone (unplugged: closed, found again on return).
                if (got < 0 && Marshal.GetLastPInvokeError() is TryAgain or Interrupted) break;
                close(_devices[i]);
                _devices.RemoveAt(i);
                break;
            }
        }
        var tapped = _decoder.TakeTapped(held);
        return connected ? tapped : GamepadButtons.None;
    }

    public void Dispose()
    {
        foreach (var device in _devices) close(device);
        _devices.Clear();
    }

    private void Search()
    {
        _lastSearch = Stopwatch.GetTimestamp();
        string[] paths;
        try
        {
            paths = Directory.GetFiles("/dev/input", "event*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var bits = stackalloc byte[KeyBitsLength];
        foreach (var path in paths)
        {
            var device = open(path, ReadOnlyNonBlocking);
            if (device < 0) continue;
            new Span<byte>(bits, KeyBitsLength).Clear();
            var isPad = ioctl(device, KeyBitsRequest, bits) >= 0 && (bits[SouthButton / 8] & (1 << (SouthButton % 8))) != 0;
            if (isPad) _devices.Add(device);
            else close(device);
        }
    }

    // The kernel's "get the key bits" request: read, type 'E', number 0x20 + the key event type, and the buffer's length.
    private static nuint KeyBitsRequest => (2u << 30) | ((uint)KeyBitsLength << 16) | ('E' << 8) | (0x20u + KeyEvent);

    [DllImport(LibC, SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
    [DllImport(LibC, SetLastError = true)] private static extern nint read(int fd, byte* buffer, nint count);
    [DllImport(LibC)] private static extern int close(int fd);
    [DllImport(LibC, SetLastError = true)] private static extern int ioctl(int fd, nuint request, byte* argument);
}
