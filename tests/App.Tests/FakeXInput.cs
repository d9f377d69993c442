using System.Runtime.InteropServices;

namespace CargoDrift.App.Tests;

/// <summary>
/// Sends input to the X display through the test extension, as a quick person would: a click is the
/// press and the release sent back to back, so both reach the window between two of its polls.
/// </summary>
internal sealed class FakeXInput : IDisposable
{
    private const string XLibrary = "libX11.so.6";
    private const string TestLibrary = "libXtst.so.6";
    private const ulong EscapeKeysym = 0xff1b;

    private readonly nint _display;

    public FakeXInput()
    {
        _display = XOpenDisplay(nint.Zero);
        if (_display == nint.Zero) throw new InvalidOperationException("No X display to send input to.");
    }

    /// <summary>Moves the pointer to a point of the screen, in pixels from the top-left.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
        XSync(_display, false);
    }

    /// <summary>A press and a release of the left button, sent together.</summary>
    public void Click()
    {
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XFlush(_display);
        XSync(_display, false);
    }

    /// <summary>A press and a release of Escape, sent together.</summary>
    public void TapEscape()
    {
        var code = XKeysymToKeycode(_display, EscapeKeysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XFlush(_display);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(XLibrary)] private static extern nint XOpenDisplay(nint name);
    [DllImport(XLibrary)] private static extern int XCloseDisplay(nint display);
    [DllImport(XLibrary)] private static extern int XFlush(nint display);
    [DllImport(XLibrary)] private static extern int XSync(nint display, bool discard);
    [DllImport(XLibrary)] private static extern uint XKeysymToKeycode(nint display, ulong keysym);
    [DllImport(TestLibrary)] private static extern int XTestFakeButtonEvent(nint display, uint button, bool press, ulong delay);
    [DllImport(TestLibrary)] private static extern int XTestFakeKeyEvent(nint display, uint keycode, bool press, ulong delay);
    [DllImport(TestLibrary)] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
