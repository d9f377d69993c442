namespace CargoDrift.Engine.Platform;

/// <summary>
/// Drawing quality: the player's choice and the level the desktop renderer draws at, which it reads
/// every frame. <see cref="Shadows"/> is what the game asks for; the renderer's shadows follow the lights.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The preferences key of the player's <see cref="QualityPreference"/>, stored as its number.</summary>
    public const string PreferenceKey = "render.quality";

    /// <summary>Which shadows the game asks for.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;

    /// <summary>The player's choice; the desktop host turns it into <see cref="Level"/>.</summary>
    public QualityPreference Preference { get; set; } = QualityPreference.Auto;

    /// <summary>The level the renderer draws at this frame.</summary>
    public RenderQuality Level { get; set; } = RenderQuality.High;

    /// <summary>Reads the stored choice; a missing or unknown value means <see cref="QualityPreference.Auto"/>.</summary>
    public void Load(Preferences preferences)
    {
        var stored = (QualityPreference)preferences.GetInt(PreferenceKey, (int)QualityPreference.Auto);
        Preference = Enum.IsDefined(stored) ? stored : QualityPreference.Auto;
    }

    /// <summary>Makes <paramref name="choice"/> the player's choice and stores it (the settings screen's hook).</summary>
    public void Choose(QualityPreference choice, Preferences preferences)
    {
        if (!Enum.IsDefined(choice)) throw new ArgumentOutOfRangeException(nameof(choice), choice, "Not a quality choice.");
        Preference = choice;
        preferences.SetInt(PreferenceKey, (int)choice);
    }
}
