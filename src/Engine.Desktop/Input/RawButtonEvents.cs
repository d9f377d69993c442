using System.Runtime.InteropServices;

namespace CargoDrift.Engine.Desktop.Input;

/// <summary>
/// Counts the primary mouse button's presses and releases as the X server reports them, event by
/// event, over a connection of its own. The window library only keeps the button's state at each
/// poll, so a click whose press and release both arrive between two polls would vanish; the raw
/// events keep it. Raw events carry no window, so the caller decides whether a press was meant for
/// the window. Off X11 (or without the input extension) <see cref="Open"/> returns null and the
/// polled state is all there is.
/// </summary>
internal sealed unsafe class RawButtonEvents : IDisposable
{
    private const string XLibrary = "libX11.so.6";
    private const string XiLibrary = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;
    // XEvent is a union of 24 longs; the cookie's extension, type and data sit at these offsets on 64-bit.
    private const int EventSize = 24 * 8;
    private const int CookieExtensionOffset = 32;
    private const int CookieTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawDetailOffset = 56;

    private readonly nint _display;
    private readonly int _opcode;

    private RawButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Raw presses and releases of the primary button since the last <see cref="Read"/>.</summary>
    public readonly record struct Counts(int Presses, int Releases);

    /// <summary>A reader on the display the window uses, or null where raw button events are not available.</summary>
    public static RawButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(nint.Zero);
            if (display == nint.Zero) return null;
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes every event that has arrived and counts the primary button's presses and releases.</summary>
    public Counts Read()
    {
        int presses = 0, releases = 0;
        var buffer = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtensionOffset) != _opcode) continue;
            if (!XGetEventData(_display, buffer)) continue;
            var type = *(int*)(buffer + CookieTypeOffset);
            var data = *(byte**)(buffer + CookieDataOffset);
            if (data is not null && *(int*)(data + RawDetailOffset) == PrimaryButton)
            {
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            XFreeEventData(_display, buffer);
        }
        return new Counts(presses, releases);
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(XLibrary)] private static extern nint XOpenDisplay(nint name);
    [DllImport(XLibrary)] private static extern int XCloseDisplay(nint display);
    [DllImport(XLibrary)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(XLibrary)] private static extern int XFlush(nint display);
    [DllImport(XLibrary)] private static extern int XPending(nint display);
    [DllImport(XLibrary)] private static extern int XNextEvent(nint display, byte* xEvent);
    [DllImport(XLibrary)] private static extern bool XGetEventData(nint display, byte* cookie);
    [DllImport(XLibrary)] private static extern void XFreeEventData(nint display, byte* cookie);

    [DllImport(XLibrary, CharSet = CharSet.Ansi)]
    private static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(XiLibrary)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(XiLibrary)] private static extern int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
