using CargoDrift.Game.Services;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Services;

public sealed class AdsSystemTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public AdsSystemTests() => AdsSystem.ResetForTests();

    public void Dispose()
    {
        AdsSystem.ResetForTests();
        _engine.Dispose();
    }

    private T NewSceneAds<T>() where T : AdsSystem, new() =>
        _engine.LoadEmptyScene().CreateObject("System").AddComponent<T>();

    [Fact]
    public void The_fake_provider_reports_watched_before_ShowAds_returns_even_on_the_first_request()
    {
        var ads = NewSceneAds<AdsSystem>();
        var outcomes = new List<bool>();

        ads.ShowAds(outcomes.Add);
        ads.ShowAds(outcomes.Add);

        Assert.True(ads.IsAvailable());
        Assert.Equal([true, true], outcomes);
    }

    [Fact]
    public void ShowAds_without_a_callback_completes_without_effect()
    {
        NewSceneAds<AdsSystem>().ShowAds(null);

        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_second_scene_reuses_the_process_provider()
    {
        NewSceneAds<AdsSystem>();
        var first = AdsSystem.InstalledProvider;

        NewSceneAds<AdsSystem>();

        Assert.IsType<FakeAdsProvider>(first);
        Assert.Same(first, AdsSystem.InstalledProvider);
    }

    [Fact]
    public void An_unavailable_provider_is_reported_as_not_watched()
    {
        var ads = NewSceneAds<UnavailableAds>();
        var outcomes = new List<bool>();

        ads.ShowAds(outcomes.Add);

        Assert.Equal([false], outcomes);
    }

    private sealed class UnavailableAds : AdsSystem
    {
        public override void Init() => Install(new Unavailable());

        private sealed class Unavailable : IAdsProvider
        {
            public void Init() { }
            public bool IsAvailable() => false;
            public void ShowAds(Action<bool> onFinish) => throw new InvalidOperationException("shown while unavailable");
        }
    }
}
