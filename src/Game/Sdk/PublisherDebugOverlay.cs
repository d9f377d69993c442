namespace CargoDrift.Game.Sdk;

/// <summary>Stand-in for the publisher's debug overlay; the game only hides it.</summary>
public static class PublisherDebugOverlay
{
    /// <summary>Name under which the calls are reported.</summary>
    public const string Name = "publisher-debug-overlay";

    /// <summary>Hides the overlay.</summary>
    public static void Hide() => SdkEventLog.Write(Name, nameof(Hide));

    /// <summary>A recorder of this SDK's calls.</summary>
    public static SdkRecorder Capture() => new(Name);
}
