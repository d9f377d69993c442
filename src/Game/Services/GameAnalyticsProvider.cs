using System.Globalization;
using CargoDrift.Engine.Core;
using CargoDrift.Game.Sdk;

namespace CargoDrift.Game.Services;

/// <summary>Forwards level events to the analytics service as progression and design events.</summary>
public sealed class GameAnalyticsProvider : IAnalytics
{
    private static bool _wasInit;

    static GameAnalyticsProvider() => ClassWideState.Register(() => _wasInit = false);

    /// <summary>Initialises the analytics service once per process.</summary>
    public GameAnalyticsProvider()
    {
        if (_wasInit)
            return;
        _wasInit = true;
        AnalyticsServiceSdk.Initialize();
    }

    /// <inheritdoc/>
    public void CustomEvent(string id) => AnalyticsServiceSdk.NewDesignEvent(id);

    /// <inheritdoc/>
    public void LevelStart(int index) => AnalyticsServiceSdk.NewProgressionEvent(ProgressionStatus.Start, Name(index));

    /// <inheritdoc/>
    public void LevelFinish(int index) => AnalyticsServiceSdk.NewProgressionEvent(ProgressionStatus.Complete, Name(index));

    /// <inheritdoc/>
    public void FailLevel(int level) => AnalyticsServiceSdk.NewProgressionEvent(ProgressionStatus.Fail, Name(level));

    /// <summary>A design event "Restart_0007", then a failed progression of the level.</summary>
    public void Restart(int level)
    {
        AnalyticsServiceSdk.NewDesignEvent("Restart_" + Name(level));
        AnalyticsServiceSdk.NewProgressionEvent(ProgressionStatus.Fail, Name(level));
    }

    // At least four digits: 7 gives 0007, 12345 stays 12345.
    private static string Name(int level) => level.ToString("0000", CultureInfo.InvariantCulture);
}
