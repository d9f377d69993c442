namespace CargoDrift.Game.Replays;

/// <summary>A replay file that cannot be used: missing, damaged, truncated, of another version or another kind.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
