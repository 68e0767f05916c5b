using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Services.Analytics;

namespace Corvanth.Game.Services.Advertising;

/// <summary>
/// Adapter for a mediation service with a request queue. No such service is linked into this build,
/// so it never becomes ready and never has an ad; it only carries the build's unit settings.
/// </summary>
public sealed class MoPubSDK : IAdsSDK
{
    private readonly List<EnumProductAdType> _queue = new();

    public string? BannerUnit => Settings.ADS_BANNER_UNIT;

    public string? InterstitialUnit => Settings.ADS_INTERSTITIAL_UNIT;

    public string? RewardUnit => Settings.ADS_REWARD_UNIT;

    public string? SdkKey => Settings.ADS_MEDIATION_KEY;

    /// <summary>Requests waiting for the service; always empty here.</summary>
    public IReadOnlyList<EnumProductAdType> Queue => _queue;

    public void Init(Action callback)
    {
    }

    public bool HasRewardVideo() => false;

    public bool HasInterstitialVideo() => false;

    public void ShowBanner()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void ShowReward()
    {
    }

    public void RequestBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void ScheduleRequest(EnumProductAdType type)
    {
    }

    /// <summary>Would drain the queue once a frame; with no service it has nothing to send.</summary>
    public IEnumerator<Wait> RequestScheduler()
    {
        yield return Wait.Frame;
    }

    public void OnRemoveAdsStateChanged()
    {
        _ = Ads.AdsIsRemoved;
    }
}
