using System.Runtime.InteropServices;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Audio;

/// <summary>
/// Keeps the sound libraries from filling the console when there is no sound device: the Linux sound
/// library's own error lines go to a handler that drops them, and the window library's audio
/// warnings are held back while the device opens. The host prints one line of its own instead.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    private const string AlsaLibrary = "libasound.so.2";

    private static bool _alsaSilenced;

    /// <summary>Opens the sound device with the libraries' complaints held back; true when a device is ready.</summary>
    public static bool OpenDevice()
    {
        SilenceAlsa();
        // The device's warnings are the host's one line; other warnings keep their level.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static void SilenceAlsa()
    {
        if (_alsaSilenced || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(AlsaLibrary, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&DropError);
        _alsaSilenced = true;
    }

    // The library calls this with printf-style extra arguments, which are never read.
    [UnmanagedCallersOnly]
    private static void DropError(nint file, int line, nint function, int error, nint format)
    {
    }
}
