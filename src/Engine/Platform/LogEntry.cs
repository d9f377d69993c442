namespace CargoDrift.Engine.Platform;

/// <summary>One line of the engine log; <paramref name="ForPlayer"/> marks an information line the player should see too.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, bool ForPlayer = false);
