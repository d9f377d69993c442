using CargoDrift.Engine.Platform;

namespace CargoDrift.App;

/// <summary>
/// The game log: every engine log line goes to game.log in the data folder (rewritten each run),
/// and warnings, errors and the few information lines meant for the player also to the error console. In both, a line repeated frame after frame is
/// written once with a count so it does not bury the rest. Closing it never throws: a full disk at
/// exit loses the last lines, not the game.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly RepeatFoldingWriter _file;
    private readonly RecentLinesWriter _tail;
    private readonly RepeatFoldingWriter _console;

    /// <summary>A game log over any stream, which it owns.</summary>
    public GameLog(Stream file, TextWriter console)
    {
        _tail = new RecentLinesWriter(new StreamWriter(file), CrashReport.LogLines);
        _file = new RepeatFoldingWriter(_tail, ownsInner: true);
        _console = new RepeatFoldingWriter(console, ownsInner: false);
    }

    /// <summary>The file writer to give the engine.</summary>
    public TextWriter Writer => _file;

    /// <summary>The last lines written to the file (repeats folded as there), for a crash report.</summary>
    public IReadOnlyList<string> RecentLines => _tail.Lines;

    /// <summary>
    /// Opens game.log in <paramref name="dataFolder"/> (created owner-only), replacing the last run's.
    /// Refuses a symbolic link there rather than write through it.
    /// </summary>
    public static GameLog Open(string dataFolder, TextWriter console)
    {
        PrivateFolder.Create(dataFolder);
        var path = Path.Combine(dataFolder, DataFolders.GameLogFile);
        AtomicFile.RefuseLink(path);
        // Removed and made anew, so a link slipped in after the check makes the open fail instead.
        File.Delete(path);
        return new GameLog(AtomicFile.CreateNew(path), console);
    }

    /// <summary>Forwards the log's warnings and errors to the console, and its information lines marked for the player as they are.</summary>
    public void Attach(EngineLog log) => log.LineWritten += Echo;

    private void Echo(LogEntry entry)
    {
        if (entry.Level == LogLevel.Information && !entry.ForPlayer) return;
        var line = entry.Level switch
        {
            LogLevel.Information => entry.Message,
            LogLevel.Error => "error: " + entry.Message,
            _ => "warning: " + entry.Message,
        };
        // Lines also come from the save writer's worker thread.
        lock (_console) _console.WriteLine(line);
    }

    public void Dispose()
    {
        Close(_console);
        Close(_file);
    }

    private static void Close(TextWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception failure) when (failure is IOException or ObjectDisposedException)
        {
        }
    }
}
