using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Sdk;

/// <summary>Stand-in for the social SDK: initialisation, app activation and app events.</summary>
public static class SocialSdk
{
    /// <summary>Name under which the calls are reported.</summary>
    public const string Name = "social";

    static SocialSdk() => ClassWideState.Register(() => IsInitialized = false);

    /// <summary>Whether <see cref="Init"/> has run in this process.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Initialises the SDK, without callbacks.</summary>
    public static void Init()
    {
        IsInitialized = true;
        SdkEventLog.Write(Name, nameof(Init));
    }

    /// <summary>Reports that the app was activated.</summary>
    public static void ActivateApp() => SdkEventLog.Write(Name, nameof(ActivateApp));

    /// <summary>Reports an app event with an optional value to sum and its parameters (integer or text values).</summary>
    public static void LogAppEvent(string logEvent, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        SdkEventLog.Write(Name, nameof(LogAppEvent), ("logEvent", logEvent), ("valueToSum", valueToSum), ("parameters", parameters));

    /// <summary>A recorder of this SDK's calls.</summary>
    public static SdkRecorder Capture() => new(Name);
}
