using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Advertising;

/// <summary>
/// Adapter for a second mediation service. No such service is linked into this build, so it never
/// becomes ready and never has an ad; it only carries the build's unit settings.
/// </summary>
public sealed class MaxSDK : IAdsSDK
{
    public string? BannerUnit => Settings.ADS_BANNER_UNIT;

    public string? InterstitialUnit => Settings.ADS_INTERSTITIAL_UNIT;

    public string? RewardUnit => Settings.ADS_REWARD_UNIT;

    public string? SdkKey => Settings.ADS_MEDIATION_KEY;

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

    public void InitializeBannerAds()
    {
    }

    public void HideBanner()
    {
    }

    public void InitializeInterstitialAds()
    {
    }

    public void InitializeRewardedAds()
    {
    }
}
