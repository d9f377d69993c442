namespace CargoDrift.Engine.Platform;

/// <summary>The desktop systems with a known way of opening an address.</summary>
public enum DesktopOs
{
    Linux,
    MacOS,
    Windows,
}
