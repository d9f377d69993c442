using System.Runtime.InteropServices;

namespace CargoDrift.Engine.Desktop.Window;

/// <summary>
/// Keeps X errors from ending the process while the window is open. The X client library's own
/// handler prints an error and exits on the spot, so a window destroyed by another client (a window
/// manager's or a tool's destroy) killed the game in the middle of a frame, skipping its shutdown.
/// While watched, an error is recorded instead, and the host ends its loop at the next frame.
/// A broken connection (the client killed) cannot be survived: the library exits whatever its
/// handler does, so the handler only runs the host's last rescue (saving preferences) first.
/// </summary>
/// <remarks>The handlers are process-wide; the X library calls them on the thread that made the failing call.</remarks>
internal sealed class XErrorWatch : IDisposable
{
    private const string XLibrary = "libX11.so.6";

    /// <summary>The error codes of a request on a window or drawable that is no longer there.</summary>
    public const byte BadWindow = 3;
    public const byte BadDrawable = 9;

    // Kept in fields: the library holds only the function pointers.
    private static readonly ErrorHandler OnError = RecordError;
    private static readonly IOErrorHandler OnIOError = RunConnectionLost;
    private static XError? _first;
    private static Action? _connectionLost;

    private readonly nint _library;
    private readonly SetErrorHandler _setError;
    private readonly SetIOErrorHandler _setIOError;
    private readonly nint _previousError;
    private readonly nint _previousIOError;
    private bool _disposed;

    private XErrorWatch(nint library, Action connectionLost)
    {
        _library = library;
        _setError = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(NativeLibrary.GetExport(library, "XSetErrorHandler"));
        _setIOError = Marshal.GetDelegateForFunctionPointer<SetIOErrorHandler>(NativeLibrary.GetExport(library, "XSetIOErrorHandler"));
        _first = null;
        _connectionLost = connectionLost;
        _previousError = _setError(Marshal.GetFunctionPointerForDelegate(OnError));
        _previousIOError = _setIOError(Marshal.GetFunctionPointerForDelegate(OnIOError));
    }

    /// <summary>The first X error since the watch began, or null.</summary>
    public XError? FirstError => _first;

    /// <summary>Starts watching; null off Linux or without the X client library. <paramref name="connectionLost"/> runs when the connection breaks, just before the process ends.</summary>
    public static XErrorWatch? Start(Action connectionLost)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(XLibrary, out var library)) return null;
        return new XErrorWatch(library, connectionLost);
    }

    /// <summary>Puts the previous handlers back; after the window library has let go of the display.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _setError(_previousError);
        _setIOError(_previousIOError);
        _connectionLost = null;
        NativeLibrary.Free(_library);
    }

    private static int RecordError(nint display, nint error)
    {
        // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial;
        // unsigned char error_code, request_code, minor_code.
        var resource = (ulong)Marshal.ReadInt64(error, 2 * nint.Size);
        var code = Marshal.ReadByte(error, 4 * nint.Size);
        var request = Marshal.ReadByte(error, 4 * nint.Size + 1);
        Interlocked.CompareExchange(ref _first, new XError(code, request, resource), null);
        return 0;
    }

    private static int RunConnectionLost(nint display)
    {
        try
        {
            _connectionLost?.Invoke();
        }
        catch (Exception)
        {
            // The process ends next; nothing is left to report to.
        }
        return 0;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint error);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IOErrorHandler(nint display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint SetErrorHandler(nint handler);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint SetIOErrorHandler(nint handler);
}
