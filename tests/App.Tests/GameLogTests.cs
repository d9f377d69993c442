using CargoDrift.Engine.Platform;

namespace CargoDrift.App.Tests;

public sealed class GameLogTests
{
    [Fact]
    public void A_warning_repeated_every_frame_reaches_the_console_once_with_a_count_and_the_file_in_full()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
        var console = new StringWriter();
        try
        {
            using (var gameLog = GameLog.Open(folder, console))
            {
                var log = new EngineLog(gameLog.Writer);
                gameLog.Attach(log);
                for (var i = 0; i < 3; i++) log.Warning("Ignore second time call");
                log.Info("quiet");
                log.Error("broken");
            }

            Assert.Equal(
                new[] { "warning: Ignore second time call", "(the line above repeated 2 more times)", "error: broken" },
                console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(3, File.ReadAllLines(Path.Combine(folder, DataFolders.GameLogFile)).Count(l => l.Contains("Ignore second time call")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
