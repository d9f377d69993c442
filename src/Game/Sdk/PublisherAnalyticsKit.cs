/*
 * Turns game start, level and debug events into named argument lists and hands them to
 * SdkEventLog.Write under this class's Name. The four level events first pass through WriteLevel,
 * which gives them a common tail of arguments; the other two go straight to the log. Nothing is
 * stored or checked here, so calls may come in any order and repeats are reported again. The call
 * names come from nameof, so renaming a public method also changes the name in the log lines and
 * in what recorders see. Capture opens a recorder that keeps only calls made under this Name
 * between its creation and its disposal.
 */
namespace CargoDrift.Game.Sdk;

/// <summary>Stand-in for the publisher's analytics kit: game start, level events and debug events.</summary>
public static class PublisherAnalyticsKit
{
    /// <summary>Name under which the calls are reported.</summary>
    public const string Name = "publisher-kit";

    /// <summary>Reports the start of the game.</summary>
    public static void GameStarted() => SdkEventLog.Write(Name, nameof(GameStarted));

    /// <summary>Reports a level start.</summary>
    public static void LevelStarted(int level, int attempt, int? score = null, string? levelCollection1 = null,
        string? levelCollection2 = null, string? missionType = null, string? missionName = null,
        IReadOnlyDictionary<string, object>? additionalData = null) =>
        WriteLevel(nameof(LevelStarted), [("level", level), ("attempt", attempt), ("score", score)], levelCollection1, levelCollection2, missionType, missionName, additionalData);

    /// <summary>Reports a completed level, with an optional reward.</summary>
    public static void LevelCompleted(int level, int attempt, int? score = null, int? reward = null,
        string? levelCollection1 = null, string? levelCollection2 = null, string? missionType = null,
        string? missionName = null, IReadOnlyDictionary<string, object>? additionalData = null) =>
        WriteLevel(nameof(LevelCompleted), [("level", level), ("attempt", attempt), ("score", score), ("reward", reward)], levelCollection1, levelCollection2, missionType, missionName, additionalData);

    /// <summary>Reports a failed level.</summary>
    public static void LevelFailed(int level, int attempt, int? score = null, string? levelCollection1 = null,
        string? levelCollection2 = null, string? missionType = null, string? missionName = null,
        IReadOnlyDictionary<string, object>? additionalData = null) =>
        WriteLevel(nameof(LevelFailed), [("level", level), ("attempt", attempt), ("score", score)], levelCollection1, levelCollection2, missionType, missionName, additionalData);

    /// <summary>Reports a level replay.</summary>
    public static void LevelRestarted(int level, int attempt, int? score = null, string? levelCollection1 = null,
        string? levelCollection2 = null, string? missionType = null, string? missionName = null,
        IReadOnlyDictionary<string, object>? additionalData = null) =>
        WriteLevel(nameof(LevelRestarted), [("level", level), ("attempt", attempt), ("score", score)], levelCollection1, levelCollection2, missionType, missionName, additionalData);

    /// <summary>Reports a debug message.</summary>
    public static void DebugEvent(string message, IReadOnlyDictionary<string, object>? additionalData = null) =>
        SdkEventLog.Write(Name, nameof(DebugEvent), ("message", message), ("additionalData", additionalData));

    /// <summary>A recorder of this SDK's calls.</summary>
    public static SdkRecorder Capture() => new(Name);

    /// <summary>
    /// Puts the event's own arguments first and the five shared ones after them, in one array whose
    /// order is the order in the JSON line. Omitted values stay in as null, so SdkCall's indexer
    /// returns null for them instead of throwing: LevelStarted(3, 1) gives eight arguments, level
    /// 3, attempt 1 and six nulls, while LevelCompleted gives nine because reward follows score.
    /// additionalData is passed by reference and written as a nested object, so a dictionary
    /// changed later also changes in calls a recorder has already collected.
    /// </summary>
    private static void WriteLevel(string call, (string, object?)[] head, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, IReadOnlyDictionary<string, object>? additionalData) =>
        SdkEventLog.Write(Name, call, [.. head, ("levelCollection1", levelCollection1), ("levelCollection2", levelCollection2),
            ("missionType", missionType), ("missionName", missionName), ("additionalData", additionalData)]);
}
