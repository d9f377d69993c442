namespace CargoDrift.Engine.Platform;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth a line.</summary>
    Information,
    /// <summary>Something unexpected the run survives unharmed.</summary>
    Warning,
    /// <summary>A failure; the writer is flushed at once.</summary>
    Error,
}
