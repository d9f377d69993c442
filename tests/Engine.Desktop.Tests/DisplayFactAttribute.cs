namespace CargoDrift.Engine.Desktop.Tests;

/// <summary>A test that needs a display (a real one or Xvfb); skipped with a message when DISPLAY is unset on Linux.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: set DISPLAY (for example run Xvfb :99 and DISPLAY=:99) to open the real window.";
        }
    }
}
