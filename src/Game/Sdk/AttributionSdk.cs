using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Sdk;

/// <summary>
/// Stand-in for the attribution SDK. It is started once with a configuration; its component lives
/// on a scene object of its own named <see cref="ObjectName"/>.
/// </summary>
public static class AttributionSdk
{
    /// <summary>Name under which the calls are reported.</summary>
    public const string Name = "attribution";

    /// <summary>Name of the scene object that carries <see cref="AttributionComponent"/>.</summary>
    public const string ObjectName = "Attribution";

    /// <summary>Warning logged when a configuration's token is malformed.</summary>
    public const string InvalidTokenWarning =
        "Attribution app token must be 12 lower-case letters or digits; attribution is not started.";

    private const int TokenLength = 12;

    static AttributionSdk() => ClassWideState.Register(() => IsStarted = false);

    /// <summary>Whether a start was accepted in this process.</summary>
    public static bool IsStarted { get; private set; }

    /// <summary>Whether <paramref name="token"/> is 12 characters of a–z and 0–9.</summary>
    public static bool IsValidAppToken(string? token) =>
        token is { Length: TokenLength } && token.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9'));

    /// <summary>
    /// Starts the SDK with <paramref name="config"/>. A malformed token is refused with a warning in
    /// the engine log and nothing is started.
    /// </summary>
    public static void Start(AttributionConfig config)
    {
        if (!IsValidAppToken(config.AppToken))
        {
            GameEngine.CurrentOrNull?.Log.Warning(InvalidTokenWarning);
            return;
        }
        IsStarted = true;
        SdkEventLog.Write(Name, nameof(Start), ("appToken", config.AppToken), ("environment", config.Environment),
            ("allowSuppressLogLevel", config.AllowSuppressLogLevel), ("logLevel", config.LogLevel),
            ("sendInBackground", config.SendInBackground));
    }

    /// <summary>A recorder of this SDK's calls.</summary>
    public static SdkRecorder Capture() => new(Name);
}
