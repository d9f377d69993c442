/*
 * Opens its own Xlib connection, finds a top-level window by title and destroys it from outside
 * the host. The connection lives from the constructor to Dispose, and every call in between uses
 * it. Names and lists handed out by Xlib are freed here with XFree.
 */
using System.Runtime.InteropServices;

namespace CargoDrift.Engine.Desktop.Tests;

/// <summary>A second connection to the X display, acting on the host's window the way another program would.</summary>
internal sealed class OtherXClient : IDisposable
{
    private const string XLibrary = "libX11.so.6";

    private readonly nint _display;

    public OtherXClient()
    {
        // A null name makes Xlib use the DISPLAY variable; a zero result means that no connection
        // could be made.
        _display = XOpenDisplay(null);
        if (_display == nint.Zero) throw new InvalidOperationException("no X display to connect to");
    }

    /// <summary>Destroys the top-level window with that title, the way a window manager's destroy does.</summary>
    public void DestroyWindow(string title)
    {
        XDestroyWindow(_display, FindWindow(title));
        // Xlib buffers requests, so the destroy might not have been sent yet. XSync sends it and
        // waits until the server has handled it; 0 keeps any queued events.
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);

    private ulong FindWindow(string title)
    {
        // Only direct children of the root are listed, so the window must not have been reparented
        // into a window manager's frame.
        XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are C unsigned longs, 8 bytes each on 64-bit Linux.
                var window = (ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                // Zero means the window has no name, and then there is nothing to free.
                if (XFetchName(_display, window, out var name) == 0) continue;
                // The text is compared before its memory is released.
                var found = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (found) return window;
            }
        }
        finally
        {
            if (children != nint.Zero) XFree(children);
        }
        throw new InvalidOperationException($"no window titled \"{title}\"");
    }

    [DllImport(XLibrary)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport(XLibrary)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(XLibrary)]
    private static extern ulong XDefaultRootWindow(nint display);

    [DllImport(XLibrary)]
    private static extern int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out nint children, out uint count);

    [DllImport(XLibrary)]
    private static extern int XFetchName(nint display, ulong window, out nint name);

    [DllImport(XLibrary)]
    private static extern int XFree(nint data);

    [DllImport(XLibrary)]
    private static extern int XDestroyWindow(nint display, ulong window);

    [DllImport(XLibrary)]
    private static extern int XSync(nint display, int discard);
}
