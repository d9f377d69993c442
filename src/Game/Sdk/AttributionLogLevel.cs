namespace CargoDrift.Game.Sdk;

/// <summary>How much the attribution SDK writes to its own log.</summary>
public enum AttributionLogLevel
{
    /// <summary>Everything.</summary>
    Verbose,
    /// <summary>Debugging detail and above.</summary>
    Debug,
    /// <summary>Information and above.</summary>
    Info,
    /// <summary>Warnings and errors.</summary>
    Warn,
    /// <summary>Errors only.</summary>
    Error,
    /// <summary>Nothing (allowed only when the configuration permits suppression).</summary>
    Suppress,
}
