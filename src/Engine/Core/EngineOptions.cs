using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Core;

/// <summary>What an engine is created with.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder holding build.json, scenes and templates; null for an engine without content.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The user's data folder (preferences, logs); null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// When set, the preferences start from these values and stay in memory: nothing is read from or
    /// written to the data folder (a replay plays from the recorded values and leaves the player's alone).
    /// </summary>
    public IReadOnlyDictionary<string, int>? Preferences { get; init; }

    /// <summary>The wall clock (local date and time) the game reads; null for the system's. A replay pins it to the recorded one.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Seed of the engine's random numbers; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Where the engine log goes besides its captures; null for nowhere.</summary>
    public TextWriter? LogWriter { get; init; }

    /// <summary>
    /// A log made beforehand, so its listeners see what the engine logs while it is made (preferences
    /// recovered, for one); when set, <see cref="LogWriter"/> is not used.
    /// </summary>
    public EngineLog? Log { get; init; }
}
