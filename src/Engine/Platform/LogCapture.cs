namespace CargoDrift.Engine.Platform;

/// <summary>Collects the log lines written while it is open; dispose it to stop collecting.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly EngineLog _log;
    private readonly List<LogEntry> _entries = new();

    internal LogCapture(EngineLog log) => _log = log;

    /// <summary>The lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>The captured lines of one level.</summary>
    public IEnumerable<LogEntry> OfLevel(LogLevel level) => _entries.Where(e => e.Level == level);

    internal void Add(LogEntry entry) => _entries.Add(entry);

    /// <summary>Stops collecting; the lines captured so far stay readable.</summary>
    public void Dispose() => _log.Release(this);
}
