namespace CargoDrift.Game.Sdk;

/// <summary>Settings the attribution SDK is started with.</summary>
public sealed class AttributionConfig
{
    /// <summary>Creates a configuration for an app token and environment.</summary>
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    /// <summary>The app's token: 12 lower-case letters or digits.</summary>
    public string AppToken { get; }

    /// <summary>Where the events count.</summary>
    public AttributionEnvironment Environment { get; }

    /// <summary>Whether <see cref="AttributionLogLevel.Suppress"/> may be chosen.</summary>
    public bool AllowSuppressLogLevel { get; }

    /// <summary>How much the SDK logs.</summary>
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    /// <summary>Whether events are also sent while the app is in the background.</summary>
    public bool SendInBackground { get; set; }
}
