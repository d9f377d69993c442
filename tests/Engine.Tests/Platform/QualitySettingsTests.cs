/*
 * Checks that the quality choice outlives the engine that made it: one engine stores a value, a
 * second GameEngine is built on the same data folder, and its Quality.Preference is compared.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Platform;

public class QualitySettingsTests
{
    [Theory]
    // nothing stored yet: Auto
    [InlineData(null, QualityPreference.Auto)]
    // each stored choice
    [InlineData(1, QualityPreference.Low)]
    [InlineData(3, QualityPreference.High)]
    // a number that names no choice (an edited file, a newer version's level)
    [InlineData(7, QualityPreference.Auto)]
    [InlineData(-1, QualityPreference.Auto)]
    public void A_new_engine_starts_with_the_stored_choice(int? stored, QualityPreference expected)
    {
        using var t = new TestEngine(withDataFolder: true);
        // With null the key is never written, so that case covers a folder without a stored
        // choice.
        if (stored is { } value) t.Engine.Preferences.SetInt(QualitySettings.PreferenceKey, value);

        var reopened = new GameEngine(new EngineOptions { DataFolder = t.DataFolder });

        Assert.Equal(expected, reopened.Quality.Preference);
    }

    [Fact]
    public void A_choice_is_kept_for_the_next_run()
    {
        using var t = new TestEngine(withDataFolder: true);
        t.Engine.ChooseQuality(QualityPreference.Medium);

        var reopened = new GameEngine(new EngineOptions { DataFolder = t.DataFolder });

        // The choice must hold at once in the running engine as well as in the next one.
        Assert.Equal(QualityPreference.Medium, t.Engine.Quality.Preference);
        Assert.Equal(QualityPreference.Medium, reopened.Quality.Preference);
    }
}
