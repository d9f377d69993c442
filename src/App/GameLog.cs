using CargoDrift.Engine.Platform;

namespace CargoDrift.App;

/// <summary>
/// The game log: every engine log line goes to game.log in the data folder (rewritten each run),
/// and warnings and errors also to the error console, where a line repeated frame after frame is
/// shown once with a count so it does not bury the rest.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly RecentLinesWriter _file;
    private readonly TextWriter _console;
    private string? _lastEcho;
    private int _repeats;

    private GameLog(RecentLinesWriter file, TextWriter console)
    {
        _file = file;
        _console = console;
    }

    /// <summary>The file writer to give the engine.</summary>
    public TextWriter Writer => _file;

    /// <summary>The last lines written to the file, for a crash report.</summary>
    public IReadOnlyList<string> RecentLines => _file.Lines;

    public static GameLog Open(string dataFolder, TextWriter console)
    {
        Directory.CreateDirectory(dataFolder);
        var stream = new FileStream(Path.Combine(dataFolder, DataFolders.GameLogFile), FileMode.Create, FileAccess.Write, FileShare.Read);
        return new GameLog(new RecentLinesWriter(new StreamWriter(stream), CrashReport.LogLines), console);
    }

    /// <summary>Forwards the log's warnings and errors to the console.</summary>
    public void Attach(EngineLog log) => log.LineWritten += Echo;

    private void Echo(LogEntry entry)
    {
        if (entry.Level == LogLevel.Information) return;
        var line = $"{(entry.Level == LogLevel.Error ? "error" : "warning")}: {entry.Message}";
        if (line == _lastEcho)
        {
            _repeats++;
            return;
        }
        FlushRepeats();
        _lastEcho = line;
        _console.WriteLine(line);
    }

    private void FlushRepeats()
    {
        if (_repeats > 0) _console.WriteLine($"(the line above repeated {_repeats} more times)");
        _repeats = 0;
    }

    public void Dispose()
    {
        FlushRepeats();
        _file.Dispose();
    }
}
