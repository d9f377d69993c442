using CargoDrift.Engine.Platform;

namespace CargoDrift.App;

/// <summary>The parsed command line.</summary>
public sealed record RunOptions(
    string? Scene,
    bool Headless,
    int? Frames,
    double FrameTime,
    string? DataDir,
    bool ListScenes,
    bool Validate,
    string? Screenshot = null,
    int? WindowWidth = null,
    int? WindowHeight = null,
    bool Autoplay = false,
    int? Levels = null,
    QualityPreference? Quality = null);
