/*
 * Checks how the SDK event log treats its file on disk. Each test prepares the data folder, makes
 * one static SDK call that logs a line, and inspects the files left behind. The engine must exist
 * before that call, because its data folder is where the line goes and its log is where a warning
 * appears.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.Game.Sdk;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Sdk;

/// <summary>The event log file in the data folder: plain UTF-8 lines, bounded in size, never written through a link.</summary>
public sealed class SdkEventLogFileTests : IDisposable
{
    private readonly TestEngine _engine = new(withDataFolder: true);

    public void Dispose() => _engine.Dispose();

    private string FilePath => Path.Combine(_engine.DataFolder!, SdkEventLog.FileName);

    [Fact]
    public void The_file_starts_with_the_first_line_not_a_byte_order_mark()
    {
        // Any SDK call would do; this one takes no arguments and produces one line.
        PublisherDebugOverlay.Hide();

        // A UTF-8 byte order mark would put 0xEF here instead of the brace.
        Assert.Equal((byte)'{', File.ReadAllBytes(FilePath)[0]);
    }

    [Fact]
    public void At_the_size_cap_the_file_becomes_the_one_older_file_and_starts_afresh()
    {
        // An older file is already present, so the test also covers replacing it; its text must be
        // gone afterwards.
        File.WriteAllText(FilePath + SdkEventLog.OlderSuffix, "oldest\n");
        // Ten characters under the cap plus a newline leave 9 bytes free, too few for a JSON line,
        // so the next call has to roll the file over.
        var full = new string('x', (int)SdkEventLog.MaximumFileBytes - 10) + "\n";
        File.WriteAllText(FilePath, full);

        PublisherDebugOverlay.Hide();

        Assert.Equal(full, File.ReadAllText(FilePath + SdkEventLog.OlderSuffix));
        Assert.StartsWith("{", Assert.Single(File.ReadAllLines(FilePath)));
        Assert.Equal(["sdk-events.jsonl", "sdk-events.jsonl.1"], Directory.GetFiles(_engine.DataFolder!, "sdk-events*").Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_symbolic_link_in_place_of_the_file_is_refused_with_a_warning_and_its_target_left_alone()
    {
        var outside = Path.Combine(Directory.CreateTempSubdirectory("cargo-drift-outside-").FullName, "precious.txt");
        try
        {
            File.WriteAllText(outside, "keep me");
            // The target exists before the link is made, so a write that followed the link would
            // alter its text.
            File.CreateSymbolicLink(FilePath, outside);

            PublisherDebugOverlay.Hide();

            Assert.Equal("keep me", File.ReadAllText(outside));
            Assert.Contains("symbolic link", Assert.Single(_engine.Log.OfLevel(LogLevel.Warning)).Message);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
        }
    }
}
