namespace CargoDrift.Game.Services;

/// <summary>One outside analytics service, told about level progress.</summary>
public interface IAnalytics
{
    /// <summary>A free-form event.</summary>
    void CustomEvent(string id);

    /// <summary>A level was started.</summary>
    void LevelStart(int index);

    /// <summary>A won level was left for the next one.</summary>
    void LevelFinish(int index);

    /// <summary>A level was lost.</summary>
    void FailLevel(int level);

    /// <summary>A level is being replayed.</summary>
    void Restart(int level);
}
