using System.Collections;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Routines;

namespace CargoDrift.Game.Services;

/// <summary>
/// Entry point for showing an ad and learning whether it was watched. The provider is made once per
/// process, by the first instance, and shared by every scene.
/// </summary>
public class AdsSystem : Component
{
    private static IAdsProvider? _adsProvider;
    private RoutineHandle? _current;

    static AdsSystem() => ClassWideState.Register(() => _adsProvider = null);

    /// <summary>Whether the provider can show an ad now.</summary>
    public bool IsAvailable() => Provider.IsAvailable();

    /// <summary>
    /// Stops the previous request's routine and starts a new one, which reports whether the ad was
    /// watched through <paramref name="onFinish"/> (false when none is available).
    /// </summary>
    public void ShowAds(Action<bool>? onFinish)
    {
        if (_current is not null)
            StopRoutine(_current);
        _current = StartRoutine(Show(onFinish));
    }

    /// <summary>Installs the provider; a derived facade overrides this to install another network.</summary>
    public virtual void Init() => Install(new FakeAdsProvider());

    /// <summary>Makes <paramref name="provider"/> the process's provider and prepares it.</summary>
    protected static void Install(IAdsProvider provider)
    {
        _adsProvider = provider;
        provider.Init();
    }

    /// <summary>Makes the process's provider when none exists yet.</summary>
    protected override void OnCreate()
    {
        if (_adsProvider is null)
            Init();
    }

    private IAdsProvider Provider =>
        _adsProvider ?? throw new InvalidOperationException($"{nameof(AdsSystem)} has no provider: {nameof(Init)} installed none.");

    private IEnumerator Show(Action<bool>? onFinish)
    {
        if (IsAvailable())
            Provider.ShowAds(watched => onFinish?.Invoke(watched));
        else
            onFinish?.Invoke(false);
        yield break;
    }
}
