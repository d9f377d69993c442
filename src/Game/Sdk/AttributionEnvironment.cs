namespace CargoDrift.Game.Sdk;

/// <summary>Which attribution back end the events count in.</summary>
public enum AttributionEnvironment
{
    /// <summary>Test traffic, kept apart from real installs.</summary>
    Sandbox,
    /// <summary>Real installs.</summary>
    Production,
}
