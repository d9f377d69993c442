namespace CargoDrift.Game.Services;

/// <summary>An ad network behind <see cref="AdsSystem"/>.</summary>
public interface IAdsProvider
{
    /// <summary>Prepares the provider.</summary>
    void Init();

    /// <summary>Whether an ad can be shown now.</summary>
    bool IsAvailable();

    /// <summary>Shows an ad and reports through <paramref name="onFinish"/> whether it was watched.</summary>
    void ShowAds(Action<bool> onFinish);
}
