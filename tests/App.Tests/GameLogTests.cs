/*
 * Drives an EngineLog into a GameLog's writer and compares what reaches the console and the file.
 * The file takes information lines with a level tag, while the console leaves out those not meant
 * for the player. A repeated line is held back as a count, written once a different line or a
 * flush comes. Tests that touch the disk work under a temporary root, new for each test because
 * xUnit builds a new instance each time, and Dispose deletes it.
 */
using CargoDrift.Engine.Platform;

namespace CargoDrift.App.Tests;

public sealed class GameLogTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("cargo-drift-log-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Not created here, so GameLog.Open has to make it; the symbolic link test creates it first to
    /// plant the link.
    /// </summary>
    private string Folder => Path.Combine(_root, "data");

    [Fact]
    public void A_warning_repeated_every_frame_reaches_the_console_and_the_file_once_with_a_count()
    {
        var console = new StringWriter();
        // The block ends before the asserts, so the log is closed and the file complete when it is
        // read.
        using (var gameLog = GameLog.Open(Folder, console))
        {
            var log = new EngineLog(gameLog.Writer);
            gameLog.Attach(log);
            // The first warning is written and the other two are only counted, hence "2 more
            // times".
            for (var i = 0; i < 3; i++) log.Warning("Ignore second time call");
            log.Info("quiet");
            log.Notice("No audio device: the game runs silently.");
            log.Error("broken");
        }

        // Of the information lines only the one meant for the player reaches the console, as it is.
        Assert.Equal(
            new[] { "warning: Ignore second time call", "(the line above repeated 2 more times)", "No audio device: the game runs silently.", "error: broken" },
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(
            new[] { "[warning] Ignore second time call", "(the line above repeated 2 more times)", "[info] quiet", "[info] No audio device: the game runs silently.", "[error] broken" },
            File.ReadAllLines(Path.Combine(Folder, DataFolders.GameLogFile)));
    }

    [Fact]
    public void A_flush_writes_the_count_so_far_and_the_next_repeat_in_full()
    {
        var file = new MemoryStream();
        var gameLog = new GameLog(file, TextWriter.Null);
        var log = new EngineLog(gameLog.Writer);

        log.Warning("again");
        log.Warning("again");
        // The flush ends the run of repeats, so the same warning after it is written in full
        // instead of being counted.
        log.Flush();
        log.Warning("again");
        log.Flush();

        Assert.Equal(
            "[warning] again\n(the line above repeated 1 more times)\n[warning] again\n",
            System.Text.Encoding.UTF8.GetString(file.ToArray()).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Closing_the_log_on_a_full_disk_does_not_throw()
    {
        var gameLog = new GameLog(new FullDisk(), new StringWriter());
        var log = new EngineLog(gameLog.Writer);
        log.Info(new string('x', 10_000));

        // The stream throws when bytes reach it, whether during the Info call or here; the test
        // passes only if neither lets the exception out.
        gameLog.Dispose();
    }

    [Fact]
    public void A_symbolic_link_in_place_of_the_log_is_refused_and_its_target_left_alone()
    {
        Directory.CreateDirectory(Folder);
        var outside = Path.Combine(_root, "precious.txt");
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(Path.Combine(Folder, DataFolders.GameLogFile), outside);

        var refused = Assert.Throws<IOException>(() => GameLog.Open(Folder, new StringWriter()));

        Assert.Contains("symbolic link", refused.Message);
        // Reading the target back shows that the refusal came before anything was truncated or
        // written through the link.
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Fact]
    public void The_data_folder_is_created_for_its_owner_only()
    {
        // Unix file modes are not supported on Windows, so there is nothing to compare there.
        if (OperatingSystem.IsWindows()) return;
        var nested = Path.Combine(Folder, "player");

        GameLog.Open(nested, new StringWriter()).Dispose();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(nested));
    }

    /// <summary>A file on a full disk: every write of bytes fails, as on /dev/full.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, because a writer may hand over its bytes as an array or as a span.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
