/*
 * Checks that integer preferences reach the file in the data folder and can be read back from it.
 * Values go in through a TestEngine and come out through a second Preferences object on the same
 * folder, because the first could answer from memory. The last test starts from a file that cannot
 * be parsed instead.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Platform;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_new_engine_on_the_same_data_folder()
    {
        using var t = new TestEngine(withDataFolder: true);
        t.Engine.Preferences.SetInt("PlayerMoney", 300);
        t.Engine.Preferences.SetInt("Negative", int.MinValue);

        var reopened = new Preferences(t.DataFolder, new EngineLog());

        Assert.Equal(300, reopened.GetInt("PlayerMoney"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Equal(1, reopened.GetInt("Missing", 1));
        Assert.False(File.Exists(reopened.FilePath + ".tmp"));
    }

    [Fact]
    public void Changes_in_a_batch_reach_the_file_together_when_the_outermost_batch_ends()
    {
        using var t = new TestEngine(withDataFolder: true);
        var prefs = t.Engine.Preferences;
        prefs.SetInt("PlayerMoney", 1000);
        // Opens the file anew on each call, so it sees what is on disk and not pending changes; -1
        // means the key is not stored.
        int Stored(string key) => new Preferences(t.DataFolder, new EngineLog()).GetInt(key, -1);

        using (prefs.Batch())
        {
            prefs.SetInt("PlayerMoney", 750);
            using (prefs.Batch()) prefs.SetInt("Pending", 2);
            // The inner batch has ended, but the outer one is still open, so the file must still
            // hold 1000 and no Pending.
            Assert.Equal((1000, -1), (Stored("PlayerMoney"), Stored("Pending")));
            Assert.Equal(750, prefs.GetInt("PlayerMoney"));
        }

        Assert.Equal((750, 2), (Stored("PlayerMoney"), Stored("Pending")));
        prefs.DeleteKey("Pending");
        Assert.Equal(-1, Stored("Pending"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_reported_not_silently_replaced()
    {
        using var t = new TestEngine(withDataFolder: true);
        var path = Path.Combine(t.DataFolder!, Preferences.FileName);
        File.WriteAllText(path, "{ not json");
        var log = new EngineLog();
        using var capture = log.Capture();

        var prefs = new Preferences(t.DataFolder, log);

        Assert.Equal(0, prefs.GetInt("PlayerMoney"));
        Assert.Single(capture.OfLevel(LogLevel.Error));
        var kept = Assert.Single(Directory.GetFiles(t.DataFolder!, Preferences.FileName + Preferences.AsideSuffix + "*"));
        Assert.Equal("{ not json", File.ReadAllText(kept));
    }
}
