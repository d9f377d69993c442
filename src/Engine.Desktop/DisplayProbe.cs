using System.Runtime.InteropServices;

namespace CargoDrift.Engine.Desktop;

/// <summary>
/// Asks the X server for a connection before the window library does: when the display cannot be
/// reached the library only logs a warning and then crashes the whole process.
/// </summary>
internal static class DisplayProbe
{
    private const string XLibrary = "libX11.so.6";

    /// <summary>Why no window can be opened here, or null when the display answers (always null off Linux).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "No display: DISPLAY is not set (run under a desktop, or start Xvfb :99 and set DISPLAY=:99).";
        if (!NativeLibrary.TryLoad(XLibrary, out var library)) return $"No display: the X client library {XLibrary} is not installed.";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(library, "XCloseDisplay"));
            var connection = open(name);
            if (connection == nint.Zero) return $"No display: the X display \"{name}\" does not answer.";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint OpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(nint display);
}
