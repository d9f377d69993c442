using CargoDrift.Game.Sdk;

namespace CargoDrift.Game.Services;

/// <summary>Forwards level events to the social SDK as app events.</summary>
public sealed class OrcaStudioProviderV2 : IAnalytics
{
    private const string SpentCreditsEvent = "fb_mobile_spent_credits";

    /// <summary>Initialises the social SDK when nothing has yet.</summary>
    public OrcaStudioProviderV2()
    {
        if (!SocialSdk.IsInitialized)
            SocialSdk.Init();
    }

    /// <inheritdoc/>
    public void CustomEvent(string id) =>
        SocialSdk.LogAppEvent(SpentCreditsEvent, 1f, new Dictionary<string, object> { ["param"] = id });

    /// <inheritdoc/>
    public void LevelStart(int index) => LogLevelImp("level_start", index);

    /// <inheritdoc/>
    public void LevelFinish(int index) => LogLevelImp("level_finish", index);

    /// <inheritdoc/>
    public void FailLevel(int level) => LogLevelImp("level_fail", level);

    /// <inheritdoc/>
    public void Restart(int level) => LogLevelImp("level_restart", level);

    /// <summary>Has no effect.</summary>
    public void ShowAd()
    {
    }

    private static void LogLevelImp(string type, int level)
    {
        var parameters = new Dictionary<string, object> { ["level"] = level };
        SocialSdk.LogAppEvent(SpentCreditsEvent, 1f, parameters);
        SocialSdk.LogAppEvent(type, level, parameters);
    }
}
