namespace CargoDrift.Engine.Desktop;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window's title; empty unless the app names it.</summary>
    public string Title { get; init; } = "";

    /// <summary>
    /// The TTF every text is drawn in: the UI, 3D texts and labels. Null, or a file that is not there,
    /// draws them in the window library's built-in font.
    /// </summary>
    public string? FontPath { get; init; }

    /// <summary>A PNG the window shows as its icon (title bar, task bar); null leaves the system's default.</summary>
    public string? IconPath { get; init; }

    /// <summary>Window size in pixels; null uses the remembered size, else 9:16 at 80 % of the monitor's height.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>
    /// Given the measured seconds of a frame, the seconds the engine is ticked with; null ticks with
    /// the measured time. A replay returns its recorded times.
    /// </summary>
    public Func<double, double>? FrameTimes { get; init; }

    /// <summary>Saves a PNG of frame <see cref="ScreenshotFrames"/> here, then stops.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot; with no screenshot, frames to run before stopping (0 runs until closed).</summary>
    public int ScreenshotFrames { get; init; }

    /// <summary>Game time of every frame, in seconds, in place of the measured one (reproducible screenshots); null measures real time.</summary>
    public double? FixedFrameTime { get; init; }

    /// <summary>Frames per second to hold to in place of the one the game asks for; null follows the game.</summary>
    public int? TargetFrameRate { get; init; }

    /// <summary>Frames are not held back to the target frame rate (frame-time measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Opens the sound device.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Side of the square shadow map in pixels.</summary>
    public int ShadowMapSize { get; init; } = 1024;
}
