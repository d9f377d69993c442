using CargoDrift.Engine.Platform;

namespace CargoDrift.App;

/// <summary>
/// The game log: every engine log line goes to game.log in the data folder (rewritten each run),
/// and warnings and errors also to the error console.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly StreamWriter _file;
    private readonly TextWriter _console;

    private GameLog(StreamWriter file, TextWriter console)
    {
        _file = file;
        _console = console;
    }

    /// <summary>The file writer to give the engine.</summary>
    public TextWriter Writer => _file;

    public static GameLog Open(string dataFolder, TextWriter console)
    {
        Directory.CreateDirectory(dataFolder);
        var stream = new FileStream(Path.Combine(dataFolder, DataFolders.GameLogFile), FileMode.Create, FileAccess.Write, FileShare.Read);
        return new GameLog(new StreamWriter(stream), console);
    }

    /// <summary>Forwards the log's warnings and errors to the console.</summary>
    public void Attach(EngineLog log) => log.LineWritten += Echo;

    private void Echo(LogEntry entry)
    {
        if (entry.Level == LogLevel.Information) return;
        _console.WriteLine($"{(entry.Level == LogLevel.Error ? "error" : "warning")}: {entry.Message}");
    }

    public void Dispose() => _file.Dispose();
}
