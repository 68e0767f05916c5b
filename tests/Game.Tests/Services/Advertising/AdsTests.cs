/*
 * Checks the static Ads facade against services that answer at once, later or not at all. A test
 * installs a service with SetService, calls Ads.Init, and for the deferred one runs PendingInit to
 * make the facade ready. Requests then go through the facade, and the counters show which of them
 * reached the service. The service, the ready state and the reward handlers live in the facade, so
 * they outlast a test unless they are reset.
 */
using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Services.Advertising;
using Corvanth.Tests.Shared;

// not "...Services.Ads": a namespace of that name would hide the facade from every test beside it
namespace Corvanth.Game.Tests.Services.Advertising;

/// <summary>A service that answers later, as a real network would: it remembers what it was asked.</summary>
internal sealed class DeferredAdsSDK : IAdsSDK
{
    public Action? PendingInit;
    public int Banners;
    public int Interstitials;
    public int Rewards;

    public string? BannerUnit => null;
    public string? InterstitialUnit => null;
    public string? RewardUnit => null;
    public string? SdkKey => null;

    /// <summary>
    /// Keeps the callback instead of running it, so the facade stays unready until the test invokes
    /// PendingInit.
    /// </summary>
    public void Init(Action callback) => PendingInit = callback;
    public bool HasRewardVideo() => true;
    public bool HasInterstitialVideo() => true;
    public void ShowBanner() => Banners++;
    public void ShowInterstitial() => Interstitials++;
    public void ShowReward() => Rewards++;
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which the static facade and the engine
/// need.
/// </summary>
[Collection("Engine")]
public sealed class AdsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly World _engine;

    public AdsTests()
    {
        // a data folder of its own: the switch must start absent
        _engine = new World(new EngineOptions { DataFolder = _folder.Path });
        Ads.SetService(new NullAdsSDK());
    }

    /// <summary>
    /// Leaves the facade with a ready null service for whichever test comes next. The engine goes
    /// before the folder because its data lives there.
    /// </summary>
    public void Dispose()
    {
        Ads.SetService(new NullAdsSDK());
        Ads.Init();
        _engine.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_fresh_install_stores_0_on_the_first_read_of_the_switch()
    {
        Assert.False(Preferences.HasKey(Ads.ADS_REMOVED));
        // Reading the property is what writes the key: it is absent one line earlier and present
        // one line later.
        Assert.False(Ads.AdsIsRemoved);
        Assert.True(Preferences.HasKey(Ads.ADS_REMOVED));
        Assert.Equal(0, Preferences.GetInt(Ads.ADS_REMOVED));
    }

    [Fact]
    public void The_null_service_grants_a_reward_before_ShowReward_returns_and_never_shows_an_interstitial()
    {
        Ads.Init();
        Assert.True(Ads.IsInitialized);
        var rewarded = false;
        var failed = false;
        // The null service calls back inside ShowReward, so the flags can be checked on the next
        // line without stepping the engine.
        Ads.ShowReward("test", () => rewarded = true, () => failed = true);
        Assert.True(rewarded);
        Assert.False(failed);
        Assert.True(Ads.HasRewardVideo());
        Assert.False(Ads.HasInterstitialVideo());
        Ads.ShowInterstitial("win"); // nothing to see, nothing to fail
    }

    [Fact]
    public void Requests_before_the_service_is_ready_are_dropped_and_call_no_handler()
    {
        var sdk = new DeferredAdsSDK();
        Ads.SetService(sdk);
        Ads.Init();
        var rewards = 0;
        Ads.ShowReward("early", () => rewards++);
        Ads.ShowInterstitial("win");
        Ads.ShowBanner();
        Assert.Equal((0, 0, 0), (sdk.Rewards, sdk.Interstitials, sdk.Banners));

        // Becoming ready does not replay what was asked before. The counts go to one interstitial
        // and one banner, not two, and the early reward handler stays silent.
        sdk.PendingInit!();
        Ads.ShowInterstitial("win");
        Ads.ShowBanner();
        Assert.Equal((0, 1, 1), (sdk.Rewards, sdk.Interstitials, sdk.Banners));
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_second_request_replaces_the_handlers_so_only_the_latest_reward_can_run()
    {
        var sdk = new DeferredAdsSDK();
        Ads.SetService(sdk);
        Ads.Init();
        sdk.PendingInit!();
        var log = new List<string>();
        Ads.ShowReward("first", () => log.Add("first"), () => log.Add("first failed"));
        // No failure handler is passed here, and that clears the one from the first request too.
        // When GetFail is invoked below, "first failed" would appear in the log if the old handler
        // had survived. Both requests still reach the service, hence the count of 2.
        Ads.ShowReward("second", () => log.Add("second"));
        Assert.Equal(2, sdk.Rewards);

        // the service reports the video it played
        Ads.GetReward?.Invoke();
        Ads.GetFail?.Invoke();
        Assert.Equal(new[] { "second" }, log);
    }

    [Fact]
    public void With_ads_removed_no_ad_is_shown_and_no_handler_runs()
    {
        var sdk = new DeferredAdsSDK();
        Ads.SetService(sdk);
        Ads.Init();
        sdk.PendingInit!();
        var changes = 0;
        void Changed() => changes++;
        // The event is static, so the local handler is taken off again even when the setter
        // throws.
        Ads.OnRemoveAdsStateChanged += Changed;
        try
        {
            Ads.AdsIsRemoved = true;
        }
        finally
        {
            Ads.OnRemoveAdsStateChanged -= Changed;
        }
        Assert.Equal(1, changes);
        Assert.Equal(1, Preferences.GetInt(Ads.ADS_REMOVED));

        var called = false;
        // One flag serves all three handlers, so a call to any of them fails the test.
        Ads.ShowReward("skip", () => called = true, () => called = true, () => called = true);
        Ads.ShowInterstitial("lose");
        Ads.ShowBanner();
        Assert.False(called);
        Assert.Equal((0, 0, 0), (sdk.Rewards, sdk.Interstitials, sdk.Banners));

        // the null service too: removed means nothing at all
        Ads.SetService(new NullAdsSDK());
        Ads.Init();
        Ads.ShowReward("skip", () => called = true);
        Assert.False(called);
    }

    [Fact]
    public void A_late_ready_call_of_a_replaced_service_does_not_ready_the_new_one()
    {
        var old = new DeferredAdsSDK();
        Ads.SetService(old);
        Ads.Init();
        var fresh = new DeferredAdsSDK();
        Ads.SetService(fresh);
        Ads.Init();
        // The old service answers after it was replaced. Its callback must not mark the facade
        // ready, or requests would go to the fresh service before that one has started.
        old.PendingInit!();
        Assert.False(Ads.IsInitialized);
        fresh.PendingInit!();
        Assert.True(Ads.IsInitialized);
    }

    [Theory]
    [InlineData(typeof(MoPubSDK))]
    [InlineData(typeof(MaxSDK))]
    public void The_mediation_adapters_of_this_build_never_become_ready(Type adapter)
    {
        var sdk = (IAdsSDK)Activator.CreateInstance(adapter)!;
        Ads.SetService(sdk);
        Ads.Init();
        Assert.False(Ads.IsInitialized);
        Assert.False(Ads.HasRewardVideo());
        var called = false;
        // The request is dropped because the facade never got its ready call, yet the adapter
        // still exposes the unit and key from Settings, as the last two checks show.
        Ads.ShowReward("any", () => called = true);
        Assert.False(called);
        Assert.Equal(Settings.ADS_REWARD_UNIT, sdk.RewardUnit);
        Assert.Equal(Settings.ADS_MEDIATION_KEY, sdk.SdkKey);
    }
}
