using System.ComponentModel;
using System.Diagnostics;

namespace CargoDrift.Engine.Platform;

/// <summary>
/// Opens addresses and shipped pages with the desktop's own opener: xdg-open on Linux, open on macOS,
/// the shell's file association on Windows. The address is handed over as one argument, never through
/// a command shell and never pasted into a command line.
/// </summary>
public sealed class DesktopWebOpener : IWebOpener
{
    private readonly EngineLog _log;
    private readonly DesktopOs _os;

    /// <summary>An opener that warns through <paramref name="log"/>; the system is detected unless given.</summary>
    public DesktopWebOpener(EngineLog log, DesktopOs? os = null)
    {
        _log = log;
        _os = os ?? Current();
    }

    /// <inheritdoc/>
    public bool Open(string? address)
    {
        if (WebAddress.TryParse(address, out var uri)) return Launch(uri);
        _log.Warning(WebAddress.RefusalMessage(address));
        return false;
    }

    /// <inheritdoc/>
    public bool OpenShippedPage(string path)
    {
        if (WebAddress.TryShippedPage(path, out var uri)) return Launch(uri);
        _log.Warning(WebAddress.MissingPageMessage(path));
        return false;
    }

    private bool Launch(Uri uri)
    {
        try
        {
            using var process = Process.Start(CreateStartInfo(uri, _os));
            return true;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"Could not open \"{uri.AbsoluteUri}\": {failure.Message}");
            return false;
        }
    }

    /// <summary>How <paramref name="uri"/> is opened on <paramref name="os"/>.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri uri, DesktopOs os)
    {
        if (os == DesktopOs.Windows)
        {
            // The system's association for http(s) opens the browser; no command interpreter is involved.
            return new ProcessStartInfo { FileName = uri.AbsoluteUri, UseShellExecute = true };
        }
        var info = new ProcessStartInfo
        {
            FileName = os == DesktopOs.MacOS ? "open" : "xdg-open",
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static DesktopOs Current() =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;
}
