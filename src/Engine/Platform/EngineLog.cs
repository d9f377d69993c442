using System.Diagnostics;

namespace CargoDrift.Engine.Platform;

/// <summary>
/// The engine log: information, warning and error lines. Lines go to the configured writer (the
/// console or the game log file) and to every open <see cref="LogCapture"/>. Logging never throws.
/// The writer is flushed at once for an error line, on shutdown, and otherwise at the end of a frame
/// once a quarter second has passed since the last flush: a line written every frame costs no
/// flush of its own.
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogCapture> _captures = new();
    private readonly TextWriter? _writer;
    private readonly object _gate = new();
    private bool _unflushed;
    private long _lastFlush = Stopwatch.GetTimestamp();

    /// <summary>Real time pending lines may wait at the end of a frame before they are flushed.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.25);

    /// <summary>
    /// A log writing to <paramref name="writer"/>; without one, lines only reach captures and
    /// <see cref="LineWritten"/>.
    /// </summary>
    public EngineLog(TextWriter? writer = null) => _writer = writer;

    /// <summary>Called with every line, after it is written; hosts use it to show errors on screen.</summary>
    public event Action<LogEntry>? LineWritten;

    /// <summary>Logs an information line.</summary>
    public void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>
    /// Logs an information line the player should see as well (<see cref="LogEntry.ForPlayer"/>):
    /// a host that shows only warnings and errors on its console shows this line too. Keep it rare.
    /// </summary>
    public void Notice(string message) => Write(new LogEntry(LogLevel.Information, message, ForPlayer: true));

    /// <summary>Logs a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error line; the writer is flushed at once.</summary>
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

    /// <summary>Logs a line of any level; a writer that fails is ignored, never thrown from.</summary>
    public void Write(LogLevel level, string message) => Write(new LogEntry(level, message));

    private void Write(LogEntry entry)
    {
        var (level, message, _) = entry;
        // Writers and captures may be touched from the save writer's worker thread.
        lock (_gate)
        {
            foreach (var capture in _captures) capture.Add(entry);
            if (_writer is not null)
            {
                _unflushed = true;
                try
                {
                    _writer.WriteLine($"[{Prefix(level)}] {message}");
                }
                catch (Exception failure) when (IsWriteFailure(failure))
                {
                }
                // An error may be the last thing the process does.
                if (level == LogLevel.Error) FlushLocked();
            }
        }
        LineWritten?.Invoke(entry);
    }

    /// <summary>Writes buffered lines through to the writer's target.</summary>
    public void Flush()
    {
        lock (_gate) FlushLocked();
    }

    /// <summary>The end of a frame: flushes when lines wait and <see cref="FlushInterval"/> has passed.</summary>
    internal void EndFrame()
    {
        if (!_unflushed || Stopwatch.GetElapsedTime(_lastFlush) < FlushInterval) return;
        Flush();
    }

    private void FlushLocked()
    {
        if (!_unflushed || _writer is null) return;
        _unflushed = false;
        _lastFlush = Stopwatch.GetTimestamp();
        try
        {
            _writer.Flush();
        }
        catch (Exception failure) when (IsWriteFailure(failure))
        {
        }
    }

    // A full disk or a closed console must not take the game down.
    private static bool IsWriteFailure(Exception failure) => failure is IOException or ObjectDisposedException;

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
