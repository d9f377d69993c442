using Xunit;

namespace CargoDrift.TestSupport;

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

    /// <summary>The test is about X displays, so it only runs on Linux.</summary>
    public bool XOnly
    {
        get => Skip is not null && !OperatingSystem.IsLinux();
        init
        {
            if (value && !OperatingSystem.IsLinux()) Skip = "About X displays: runs on Linux only.";
        }
    }
}
