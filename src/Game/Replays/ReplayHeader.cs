using System.Text.Json.Serialization;

namespace CargoDrift.Game.Replays;

/// <summary>
/// The first line of a replay file, as JSON: what the file is and what the run started from. A
/// recorded run (<see cref="ReplayKind.Run"/>) names its scene, seed and preferences; a best run
/// (<see cref="ReplayKind.BestRun"/>) names its level, multiplier and time.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The value of <see cref="Format"/> in every replay file.</summary>
    public const string FormatName = "cargo-drift-replay";

    /// <summary>The version this game writes and reads.</summary>
    public const int CurrentVersion = 1;

    [JsonPropertyName("format")]
    public string? Format { get; init; } = FormatName;

    [JsonPropertyName("version")]
    public int Version { get; init; } = CurrentVersion;

    /// <summary>"run" or "best-run".</summary>
    [JsonPropertyName("kind")]
    public string? Kind { get; init; }

    /// <summary>The game version that wrote the file (for people; playback checks the frames instead).</summary>
    [JsonPropertyName("game")]
    public string? Game { get; init; }

    /// <summary>The scene the run started in (a recorded run) or the level's scene (a best run).</summary>
    [JsonPropertyName("scene")]
    public string? Scene { get; init; }

    /// <summary>The engine's random seed.</summary>
    [JsonPropertyName("seed")]
    public int? Seed { get; init; }

    /// <summary>The stored preferences at the start, so the boot scene picks the same level and the texts match.</summary>
    [JsonPropertyName("preferences")]
    public Dictionary<string, int>? Preferences { get; init; }

    /// <summary>The game's save file at the start (base64), so the garage's choices and the daily card are as they were.</summary>
    [JsonPropertyName("save")]
    public string? Save { get; init; }

    /// <summary>The local date and time at the start (ISO 8601 with its offset), which the daily card reads.</summary>
    [JsonPropertyName("clock")]
    public DateTimeOffset? Clock { get; init; }

    /// <summary>A best run's level number.</summary>
    [JsonPropertyName("level")]
    public int? Level { get; init; }

    /// <summary>A best run's multiplier.</summary>
    [JsonPropertyName("multiplier")]
    public int? Multiplier { get; init; }

    /// <summary>A best run's game seconds from the start tap to the win.</summary>
    [JsonPropertyName("seconds")]
    public double? Seconds { get; init; }
}
