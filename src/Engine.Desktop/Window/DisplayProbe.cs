using System.Runtime.InteropServices;

namespace CargoDrift.Engine.Desktop.Window;

/// <summary>
/// Connects to the X server before the window library does: when the display cannot be reached the
/// library only logs a warning and then crashes the whole process. The connection is held until the
/// window is open, because an X server started without -noreset resets itself when its last client
/// leaves and drops connections made while it does; held open, the probe keeps it from resetting just
/// as the window library connects. A display that refuses at first is asked again for half a second,
/// for a reset another client set off.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private const string XLibrary = "libX11.so.6";
    private const int Attempts = 10;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly nint _library;
    private readonly CloseDisplay? _close;
    private nint _connection;

    private DisplayProbe(nint library, CloseDisplay? close, nint connection)
    {
        _library = library;
        _close = close;
        _connection = connection;
    }

    /// <summary>A held connection to the display (nothing to hold off Linux); throws with the reason when there is no display.</summary>
    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(nint.Zero, null, nint.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) throw new InvalidOperationException("No display: DISPLAY is not set (run under a desktop, or start Xvfb :99 and set DISPLAY=:99).");
        if (!NativeLibrary.TryLoad(XLibrary, out var library)) throw new InvalidOperationException($"No display: the X client library {XLibrary} is not installed.");
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(library, "XCloseDisplay"));
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var connection = open(name);
            if (connection != nint.Zero) return new DisplayProbe(library, close, connection);
            if (attempt < Attempts) Thread.Sleep(Pause);
        }
        NativeLibrary.Free(library);
        throw new InvalidOperationException($"No display: the X display \"{name}\" does not answer.");
    }

    /// <summary>Lets the connection go, once the window holds its own.</summary>
    public void Dispose()
    {
        if (_connection == nint.Zero) return;
        _close!(_connection);
        _connection = nint.Zero;
        NativeLibrary.Free(_library);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint OpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(nint display);
}
