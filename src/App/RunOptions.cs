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
    bool CrashTest = false,
    float AutoplaySkill = 1f,
    int? Seed = null,
    string? Record = null,
    string? Replay = null,
    QualityPreference? Quality = null,
    bool FrameTimeGiven = false)
{
    /// <summary>The run's seed: --seed, else the fixed headless seed; null for a window run seeded from the clock.</summary>
    public int? RandomSeed => Seed ?? (Headless ? HeadlessRun.RandomSeed : null);
}
