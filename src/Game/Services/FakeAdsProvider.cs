namespace CargoDrift.Game.Services;

/// <summary>Stands in for an ad network: every ad is available and counts as watched at once.</summary>
public sealed class FakeAdsProvider : IAdsProvider
{
    /// <inheritdoc/>
    public void Init()
    {
    }

    /// <inheritdoc/>
    public bool IsAvailable() => true;

    /// <inheritdoc/>
    public void ShowAds(Action<bool> onFinish) => onFinish(true);
}
