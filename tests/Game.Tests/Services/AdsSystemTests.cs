/*
 * Checks the ads facade and the provider behind it, which is held class-wide and shared by facades
 * in different scenes. The first facade to start installs a provider and later ones reuse it until
 * the class-wide values are reset. The tests observe this through two small subclasses: one counts
 * installs, the other supplies a provider that is never available. Callbacks are collected in a
 * list, where true means that the ad was watched.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Game.Services;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Services;

public sealed class AdsSystemTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Loads a new empty scene on each call, so calling it twice imitates a scene change. Adding
    /// the component is enough to run its Init.
    /// </summary>
    private T NewSceneAds<T>() where T : AdsSystem, new() =>
        _engine.LoadEmptyScene().CreateObject("System").AddComponent<T>();

    [Fact]
    public void The_fake_provider_reports_watched_before_ShowAds_returns_even_on_the_first_request()
    {
        var ads = NewSceneAds<AdsSystem>();
        var outcomes = new List<bool>();

        // No engine step separates the requests from the checks, so the outcomes can only be there
        // if the callback ran inside ShowAds.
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
        var first = NewSceneAds<CountingAds>();
        var second = NewSceneAds<CountingAds>();
        var outcomes = new List<bool>();

        second.ShowAds(outcomes.Add);

        // The count of 1 also depends on no provider being left from an earlier test; a leftover
        // one would make it 0.
        Assert.Equal(1, first.Installs);
        Assert.Equal(0, second.Installs);
        Assert.Equal([true], outcomes);
    }

    [Fact]
    public void The_first_facade_after_the_reset_of_class_wide_values_installs_a_provider_again()
    {
        // Needed only for its side effect of filling the class-wide provider, so that the reset
        // has something to clear.
        NewSceneAds<CountingAds>();
        ClassWideState.Reset();

        var afterReset = NewSceneAds<CountingAds>();

        Assert.Equal(1, afterReset.Installs);
    }

    [Fact]
    public void An_unavailable_provider_is_reported_as_not_watched()
    {
        var ads = NewSceneAds<UnavailableAds>();
        var outcomes = new List<bool>();

        ads.ShowAds(outcomes.Add);

        // The provider throws if it is asked to show, so a clean false proves that the facade
        // checked availability first.
        Assert.Equal([false], outcomes);
    }

    /// <summary>The shipped facade (it installs the fake provider), counting its own installs.</summary>
    private sealed class CountingAds : AdsSystem
    {
        public int Installs { get; private set; }

        /// <summary>
        /// Init runs only when the facade finds no provider, which makes the number of its calls
        /// the number of installs.
        /// </summary>
        public override void Init()
        {
            Installs++;
            base.Init();
        }
    }

    private sealed class UnavailableAds : AdsSystem
    {
        /// <summary>
        /// The base method is not called, because it would install the fake provider, which is
        /// available.
        /// </summary>
        public override void Init() => Install(new Unavailable());

        private sealed class Unavailable : IAdsProvider
        {
            public void Init() { }
            public bool IsAvailable() => false;
            public void ShowAds(Action<bool> onFinish) => throw new InvalidOperationException("shown while unavailable");
        }
    }
}
