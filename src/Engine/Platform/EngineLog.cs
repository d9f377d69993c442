namespace CargoDrift.Engine.Platform;

/// <summary>
/// The engine log: information, warning and error lines. Lines go to the configured writer (the
/// console or the game log file) and to every open <see cref="LogCapture"/>. Logging never throws.
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogCapture> _captures = new();
    private readonly TextWriter? _writer;
    private readonly object _gate = new();

    public EngineLog(TextWriter? writer = null) => _writer = writer;

    /// <summary>Called with every line, after it is written; hosts use it to show errors on screen.</summary>
    public event Action<LogEntry>? LineWritten;

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a failure as an error line holding its stack trace (not its message).</summary>
    public void Exception(Exception failure) => Error(failure.StackTrace ?? failure.GetType().FullName ?? "failure");

    /// <summary>Starts collecting lines until the returned capture is disposed.</summary>
    public LogCapture Capture()
    {
        var capture = new LogCapture(this);
        lock (_gate) _captures.Add(capture);
        return capture;
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        // Writers and captures may be touched from the save writer's worker thread.
        lock (_gate)
        {
            foreach (var capture in _captures) capture.Add(entry);
            try
            {
                _writer?.WriteLine($"[{Prefix(level)}] {message}");
                _writer?.Flush();
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down.
            }
            catch (ObjectDisposedException)
            {
            }
        }
        LineWritten?.Invoke(entry);
    }

    internal void Release(LogCapture capture)
    {
        lock (_gate) _captures.Remove(capture);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
