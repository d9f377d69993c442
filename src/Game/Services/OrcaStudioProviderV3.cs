using CargoDrift.Engine.Core;
using CargoDrift.Game.Sdk;

namespace CargoDrift.Game.Services;

/// <summary>
/// Forwards level events to the publisher's analytics kit with an attempt number: the starts of the
/// current level since the last completed one, kept across runs in the stored preferences.
/// </summary>
public sealed class OrcaStudioProviderV3 : IAnalytics
{
    /// <summary>Stored preference key of the attempt counter.</summary>
    public const string AttemptPrefsId = "Attempt";

    /// <summary>The attempt counter of the current engine's stored preferences; 0 when absent.</summary>
    public static int Attempt
    {
        get => GameEngine.Current.Preferences.GetInt(AttemptPrefsId, 0);
        set => GameEngine.Current.Preferences.SetInt(AttemptPrefsId, value);
    }

    /// <inheritdoc/>
    public void CustomEvent(string id) => PublisherAnalyticsKit.DebugEvent(id);

    /// <summary>Counts the attempt, then reports the start with it.</summary>
    public void LevelStart(int index)
    {
        Attempt += 1;
        PublisherAnalyticsKit.LevelStarted(index, Attempt);
    }

    /// <summary>Reports the completion with the current attempt, then resets the counter.</summary>
    public void LevelFinish(int index)
    {
        PublisherAnalyticsKit.LevelCompleted(index, Attempt);
        Attempt = 0;
    }

    /// <inheritdoc/>
    public void FailLevel(int level) => PublisherAnalyticsKit.LevelFailed(level, Attempt);

    /// <inheritdoc/>
    public void Restart(int level) => PublisherAnalyticsKit.LevelRestarted(level, Attempt);
}
