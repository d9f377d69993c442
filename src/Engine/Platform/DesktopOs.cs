namespace CargoDrift.Engine.Platform;

/// <summary>The desktop systems with a known way of opening an address.</summary>
public enum DesktopOs
{
    /// <summary>Linux and other free desktops: addresses go to xdg-open.</summary>
    Linux,
    /// <summary>macOS: addresses go to open.</summary>
    MacOS,
    /// <summary>Windows: addresses go to the shell's association for them.</summary>
    Windows,
}
