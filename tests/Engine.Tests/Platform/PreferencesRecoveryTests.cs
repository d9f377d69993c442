/*
 * Checks how preferences recover from a damaged file on disk. The constructor first stores a good
 * state, a test then damages the file through Damage or directly, and a second Preferences object
 * opened on the same folder does the recovery while it is being constructed. The results are read
 * from its values, its notice, the captured log and the files left in the folder. A file outside
 * the data folder serves as the target of symbolic links and must keep its content throughout.
 */
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Tests.Platform;

/// <summary>
/// A player with 1,700 money on level 6 whose preferences file is then damaged: whatever the damage,
/// the progress comes back, the damaged file is kept under its own time-stamped name, the player is
/// told, and nothing throws. Damage by permissions and links is made the Unix way.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed partial class PreferencesRecoveryTests : IDisposable
{
    private const string Outside = "outside.txt";
    private const string OutsideContent = "not the game's file";

    /// <summary>
    /// xUnit creates a new instance for every test and data row, so each case works in a folder of
    /// its own.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("cargo-drift-prefs-").FullName;

    public PreferencesRecoveryTests()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(_root, Outside), OutsideContent);
        // Writing through the real class gives the tests a file in the game's own layout, along
        // with the good copy that recovery falls back on.
        var stored = new Preferences(Folder, new EngineLog());
        stored.SetInt("PlayerMoney", 1700);
        stored.SetInt("CurrentScene", 6);
        stored.SetInt("Attempt", 2);
    }

    public void Dispose()
    {
        // Gives the owner access again to files whose permissions a test removed. Links are
        // skipped because a mode change follows the link: it would alter the target, or fail when
        // the target does not exist.
        foreach (var file in Directory.GetFiles(Folder).Where(f => new FileInfo(f).LinkTarget is null))
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_root, recursive: true);
    }

    private string Folder => Path.Combine(_root, "data");

    private string FilePath => Path.Combine(Folder, Preferences.FileName);

    /// <summary>
    /// Each name has to match a case in Damage. A name without one would leave the file intact, and
    /// the test would then fail for want of a file kept aside.
    /// </summary>
    public static TheoryData<string> Damages() => new()
    {
        // one bad value
        "wrong type",
        "out of range",
        // the whole file
        "truncated",
        "random bytes",
        "empty",
        "not an object",
        "above the size limit",
        "unreadable permission",
        "symbolic link",
        "dangling symbolic link",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_preferences_keep_the_progress_keep_the_file_aside_and_tell_the_player(string damage)
    {
        // Root reads a file whatever its permissions, so the damage cannot be made.
        if (damage == "unreadable permission" && Environment.IsPrivilegedProcess) return;
        // Read before the damage is done, since afterwards the file may be unreadable or replaced
        // by a link.
        var original = File.ReadAllText(FilePath);
        var damaged = Damage(damage, original);
        var log = new EngineLog();
        // Capturing has to start before the next line, because the recovery and its warnings
        // happen in the constructor.
        using var capture = log.Capture();

        var prefs = new Preferences(Folder, log);

        Assert.Equal(1700, prefs.GetInt("PlayerMoney"));
        Assert.Equal(6, prefs.GetInt("CurrentScene"));
        // A single bad value costs just that value, so Attempt falls back to 0 while the others
        // stay. When the whole file is unusable the good copy takes over, and it holds Attempt as
        // 2.
        var oneValue = damage is "wrong type" or "out of range";
        Assert.Equal(oneValue ? 0 : 2, prefs.GetInt("Attempt"));
        var aside = Assert.Single(Directory.GetFiles(Folder, Preferences.FileName + Preferences.AsideSuffix + "*"));
        Assert.Matches(AsideName(), Path.GetFileName(aside));
        // For a link, the thing kept aside must be the link itself and not a copy of the file it
        // points to.
        if (damaged is null) Assert.NotNull(new FileInfo(aside).LinkTarget);
        else
        {
            // The kept file may still carry the removed permissions, so access is restored before
            // its bytes are compared.
            File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        }
        var warnings = capture.Entries.Where(e => e.Level != LogLevel.Information).Select(e => e.Message).ToList();
        // One warning has to name the damaged file and, when a single value was bad, the key of
        // that value too.
        Assert.Contains(warnings, m => m.Contains(FilePath) && (!oneValue || m.Contains("\"Attempt\"")));
        Assert.Contains(warnings, m => m.Contains(aside));
        Assert.Contains(Path.GetFileName(aside), prefs.RecoveryNotice);
        // Replacing a linked preferences file must not write through the link into its target.
        Assert.Equal(OutsideContent, File.ReadAllText(Path.Combine(_root, Outside)));

        // The mended file is the game's own again: read back whole, with nothing to report.
        var reread = new Preferences(Folder, new EngineLog());
        Assert.Null(reread.RecoveryNotice);
        Assert.Equal(1700, reread.GetInt("PlayerMoney"));
        // After the link cases, the preferences path must hold a regular file again.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void Without_a_good_copy_the_game_starts_over_and_keeps_both_damaged_files()
    {
        // The number is cut off after 17, and the 0 expected below shows that such a fragment is
        // not taken for a value.
        File.WriteAllText(FilePath, "{\"PlayerMoney\": 17");
        File.WriteAllText(FilePath + Preferences.BackupSuffix, "\0\0\0");
        var log = new EngineLog();
        using var capture = log.Capture();

        var prefs = new Preferences(Folder, log);

        Assert.Equal(0, prefs.GetInt("PlayerMoney"));
        Assert.Single(Directory.GetFiles(Folder, Preferences.FileName + Preferences.AsideSuffix + "*"));
        // The copy's kept name has the backup suffix before the aside suffix, so the pattern above
        // does not match it and each file is counted once.
        Assert.Single(Directory.GetFiles(Folder, Preferences.FileName + Preferences.BackupSuffix + Preferences.AsideSuffix + "*"));
        Assert.Contains("starting from defaults", Assert.Single(capture.OfLevel(LogLevel.Error)).Message);
        Assert.Contains("starting over", prefs.RecoveryNotice);
    }

    [Fact]
    public void Each_damaged_file_is_kept_under_a_name_of_its_own()
    {
        for (var i = 0; i < 3; i++)
        {
            // The three rounds can fall within the same second, yet no kept file may overwrite an
            // earlier one.
            File.WriteAllText(FilePath, $"damage {i}");
            _ = new Preferences(Folder, new EngineLog());
        }

        // A directory listing has no guaranteed order, so the contents are sorted before they are
        // compared.
        var kept = Directory.GetFiles(Folder, Preferences.FileName + Preferences.AsideSuffix + "*").Select(File.ReadAllText).Order();
        Assert.Equal(["damage 0", "damage 1", "damage 2"], kept);
    }

    [Fact]
    public void The_player_sees_the_recovery_on_screen_for_a_few_seconds()
    {
        File.WriteAllText(FilePath, "{");
        var engine = new GameEngine(new EngineOptions { DataFolder = Folder });
        var host = new HeadlessHost(engine, frameTime: 0.25);

        // Turns the display time into frames of 0.25 seconds and stops one frame short; 8 seconds,
        // for example, would give 31 frames. The two frames run afterwards take the notice past
        // its end.
        host.Run((int)(NoticeBoard.ShowSeconds / 0.25) - 1);
        Assert.Contains(engine.ImmediateGui.Labels, l => l.Text.Contains("restored from the last good copy"));

        host.Run(2);
        Assert.Empty(engine.ImmediateGui.Labels);
    }

    [Theory]
    [InlineData(AtomicFile.TemporarySuffix)]
    [InlineData(Preferences.BackupSuffix)]
    public void A_write_never_follows_a_link_beside_the_file(string suffix)
    {
        var outside = Path.Combine(_root, Outside);
        // The backup already exists and would block the creation of the link. Deleting a file that
        // is not there, as may be the case for the temporary one, does nothing.
        File.Delete(FilePath + suffix);
        File.CreateSymbolicLink(FilePath + suffix, outside);
        var log = new EngineLog();
        using var capture = log.Capture();
        var prefs = new Preferences(Folder, log);

        prefs.SetInt("PlayerMoney", 2300);

        // The write must leave the link's target alone and say so in a single error that mentions
        // the link.
        Assert.Equal(OutsideContent, File.ReadAllText(outside));
        Assert.Contains("symbolic link", Assert.Single(capture.OfLevel(LogLevel.Error)).Message);
    }

    /// <summary>Damages the file; returns what the copy kept aside must hold, or null when a link is kept.</summary>
    private byte[]? Damage(string damage, string original)
    {
        switch (damage)
        {
            case "wrong type":
                // Depends on the exact spacing in the stored text. If the file's layout changed,
                // the replacement would find nothing and the file would stay good.
                File.WriteAllText(FilePath, original.Replace("\"Attempt\": 2", "\"Attempt\": \"one\""));
                break;
            case "out of range":
                // 1e12 is a valid JSON number but lies far above the largest int, 2,147,483,647.
                File.WriteAllText(FilePath, original.Replace("\"Attempt\": 2", "\"Attempt\": 1e12"));
                break;
            case "truncated":
                File.WriteAllText(FilePath, original[..(original.Length / 2)]);
                break;
            case "random bytes":
                File.WriteAllBytes(FilePath, [0x8F, 0x00, 0xC3, 0x28, 0xFF, 0x7B, 0x01]);
                break;
            case "empty":
                File.WriteAllText(FilePath, "");
                break;
            case "not an object":
                File.WriteAllText(FilePath, "[1700, 6]");
                break;
            case "above the size limit":
                // Well-formed but oversized: never read, so its values do not count.
                File.WriteAllText(FilePath, "{\"PlayerMoney\": 5}" + new string(' ', (int)Preferences.MaximumFileBytes));
                break;
            case "unreadable permission":
                File.SetUnixFileMode(FilePath, UnixFileMode.None);
                // The file can no longer be read at this point, so the expected bytes come from
                // the text read earlier.
                return System.Text.Encoding.UTF8.GetBytes(original);
            case "symbolic link":
                File.Delete(FilePath);
                File.CreateSymbolicLink(FilePath, Path.Combine(_root, Outside));
                return null;
            case "dangling symbolic link":
                File.Delete(FilePath);
                // Nothing creates this target, so the link exists while the file it names does
                // not.
                File.CreateSymbolicLink(FilePath, Path.Combine(_root, "nowhere"));
                return null;
        }
        return File.ReadAllBytes(FilePath);
    }

    /// <summary>
    /// The pattern is anchored at both ends: eight digits, T, six digits and Z must close the name,
    /// so anything after the time stamp fails the match.
    /// </summary>
    [GeneratedRegex(@"^preferences\.json\.unreadable-\d{8}T\d{6}Z$")]
    private static partial Regex AsideName();
}
