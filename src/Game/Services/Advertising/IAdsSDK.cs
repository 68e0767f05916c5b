namespace Corvanth.Game.Services.Advertising;

/// <summary>
/// An ad service behind <see cref="Ads"/>. It calls the callback given to <see cref="Init"/> once it is
/// ready, and reports a rewarded video through <see cref="Ads.GetReward"/> (watched to the end),
/// <see cref="Ads.GetFail"/> (failed) or <see cref="Ads.GetClose"/> (closed without a reward).
/// </summary>
public interface IAdsSDK
{
    string? BannerUnit { get; }

    string? InterstitialUnit { get; }

    string? RewardUnit { get; }

    string? SdkKey { get; }

    void Init(Action callback);

    bool HasRewardVideo();

    bool HasInterstitialVideo();

    void ShowBanner();

    void ShowInterstitial();

    void ShowReward();
}
