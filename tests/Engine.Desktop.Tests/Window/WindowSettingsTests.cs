/*
 * Checks what WindowSettings.Load does with a missing, good, out-of-range, unreadable, oversized
 * or linked settings file. The tests write the file into a temporary folder of their own, call
 * Load, then look at the result, the files left behind and the captured log. An unreadable file is
 * moved aside, whereas one that merely holds a bad size stays in place.
 */
using CargoDrift.Engine.Desktop.Window;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Desktop.Tests.Window;

public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every data row gets its own folder and
    /// finds no file set aside by another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new();

    public WindowSettingsTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string FilePath => Path.Combine(_data, WindowSettings.FileName);

    /// <summary>
    /// The pattern allows for more text after the suffix, and the folder is searched again at each
    /// use, so read this only after Load.
    /// </summary>
    private string[] Aside => Directory.GetFiles(_data, WindowSettings.FileName + WindowSettings.AsideSuffix + "*");

    [Theory]
    // not a size at all
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[800, 600]")]
    [InlineData("{\"Width\": \"800\", \"Height\": 600}")]
    // cut short by a crash of another program
    [InlineData("{\"Width\": 800, \"Hei")]
    public void An_unreadable_file_is_kept_aside_and_reported_and_the_window_takes_its_default_size(string contents)
    {
        File.WriteAllText(FilePath, contents);
        using var log = _log.Capture();

        Assert.Null(WindowSettings.Load(_data, _log));

        var kept = Assert.Single(Aside);
        Assert.Equal(contents, File.ReadAllText(kept));
        // The file must be moved, not copied, or the next load would meet the same bad file again.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.Message.Contains(kept, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_larger_than_a_size_can_be_is_not_read()
    {
        // A good size followed by a run of spaces: valid JSON, but no window file is this large.
        File.WriteAllText(FilePath, "{\"Width\": 800, \"Height\": 600}" + new string(' ', (int)WindowSettings.MaximumFileBytes));
        using var log = _log.Capture();

        Assert.Null(WindowSettings.Load(_data, _log));

        Assert.Single(Aside);
        // The message must name the size limit, which shows that the file was refused for its
        // length and not for its contents.
        Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.Message.Contains($"more than the {WindowSettings.MaximumFileBytes}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_is_not_followed_but_kept_aside()
    {
        var elsewhere = Path.Combine(_data, "elsewhere.json");
        File.WriteAllText(elsewhere, "{\"Width\": 800, \"Height\": 600}");
        // The target holds a good size, so following the link would return 800 by 600 instead of
        // null.
        File.CreateSymbolicLink(FilePath, elsewhere);

        Assert.Null(WindowSettings.Load(_data, _log));

        // The file set aside must still be a link; a plain file here would mean that the target's
        // contents had been copied.
        Assert.NotNull(new FileInfo(Assert.Single(Aside)).LinkTarget);
        Assert.True(File.Exists(elsewhere));
    }

    /// <summary>
    /// The second row takes both limits, 100 and 16384, as valid, and begins with a byte order mark
    /// that must not spoil the parsing.
    /// </summary>
    [Theory]
    [InlineData("{\"Width\": 800, \"Height\": 600}", 800, 600)]
    [InlineData("\uFEFF{\"Width\": 100, \"Height\": 16384}", 100, 16384)]
    public void A_good_file_gives_its_size_and_stays(string contents, int width, int height)
    {
        File.WriteAllText(FilePath, contents);

        Assert.Equal(new WindowSettings(width, height), WindowSettings.Load(_data, _log));
        Assert.Empty(Aside);
    }

    /// <summary>
    /// 99 and 16385 lie just outside the limits. The empty object is readable JSON without a size,
    /// so it is reported as out of range and not set aside.
    /// </summary>
    [Theory]
    [InlineData("{\"Width\": 99, \"Height\": 600}")]
    [InlineData("{\"Width\": 800, \"Height\": 16385}")]
    [InlineData("{}")]
    public void A_size_out_of_range_is_reported_and_the_window_takes_its_default_size(string contents)
    {
        File.WriteAllText(FilePath, contents);
        using var log = _log.Capture();

        Assert.Null(WindowSettings.Load(_data, _log));

        Assert.Empty(Aside);
        Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.Message.Contains("outside 100 to 16384", StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_is_no_size_and_no_message()
    {
        using var log = _log.Capture();

        Assert.Null(WindowSettings.Load(_data, _log));
        // Entries is checked without a level, so not even an informational message may appear for
        // a missing file.
        Assert.Empty(log.Entries);
    }
}
