namespace Corvanth.Game.Services.Advertising;

/// <summary>
/// The ad service of a build without an ad network: ready at once, never an interstitial, and every
/// rewarded video is granted on the spot without showing anything.
/// </summary>
public sealed class NullAdsSDK : IAdsSDK
{
    public string? BannerUnit { get; }

    public string? InterstitialUnit { get; }

    public string? RewardUnit { get; }

    public string? SdkKey { get; }

    public void Init(Action callback) => callback();

    public bool HasRewardVideo() => true;

    public bool HasInterstitialVideo() => false;

    public void ShowBanner()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void ShowReward() => Ads.GetReward?.Invoke();
}
