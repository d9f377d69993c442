namespace CargoDrift.Game.Sdk;

/// <summary>Stand-in for the analytics service SDK: initialisation, design and progression events.</summary>
public static class AnalyticsServiceSdk
{
    /// <summary>Name under which the calls are reported.</summary>
    public const string Name = "analytics-service";

    /// <summary>Initialises the SDK.</summary>
    public static void Initialize() => SdkEventLog.Write(Name, nameof(Initialize));

    /// <summary>Reports a design event.</summary>
    public static void NewDesignEvent(string eventId) =>
        SdkEventLog.Write(Name, nameof(NewDesignEvent), ("eventId", eventId));

    /// <summary>Reports a progression event.</summary>
    public static void NewProgressionEvent(ProgressionStatus status, string progression) =>
        SdkEventLog.Write(Name, nameof(NewProgressionEvent), ("status", status), ("progression", progression));

    /// <summary>A recorder of this SDK's calls.</summary>
    public static SdkRecorder Capture() => new(Name);
}
