using Corvanth.Game.Services.Advertising;

namespace Corvanth.Game.Tests.Screens;

/// <summary>
/// An ad service a test steers: whether a rewarded video is ready, and how a shown one ends. Installed
/// for one test; disposing puts the null service back.
/// </summary>
internal sealed class FakeAds : IAdsSDK, IDisposable
{
    public enum Outcome
    {
        Reward,
        Close,
    }

    public FakeAds()
    {
        Ads.SetService(this);
        Ads.Init();
    }

    public bool Ready { get; set; } = true;

    public Outcome Next { get; set; } = Outcome.Reward;

    public int Interstitials { get; private set; }

    public int Rewards { get; private set; }

    public string? BannerUnit => null;

    public string? InterstitialUnit => null;

    public string? RewardUnit => null;

    public string? SdkKey => null;

    public void Init(Action callback) => callback();

    public bool HasRewardVideo() => Ready;

    public bool HasInterstitialVideo() => true;

    public void ShowBanner() { }

    public void ShowInterstitial() => Interstitials++;

    public void ShowReward()
    {
        Rewards++;
        if (Next == Outcome.Reward)
            Ads.GetReward?.Invoke();
        else
            Ads.GetClose?.Invoke();
    }

    public void Dispose()
    {
        Ads.SetService(new NullAdsSDK());
        Ads.Init();
    }
}
