using Corvanth.Engine.Platform;

namespace Corvanth.Game.Services.Advertising;

/// <summary>
/// The one way the game asks for ads. Screens check <see cref="HasRewardVideo"/>, request a rewarded
/// video with their handlers, and request interstitials at fixed moments; the service object behind
/// it does the rest. Until the service reports ready, and while the player has ads removed, every
/// show request is dropped without calling any handler. No counters, cool-downs or retries.
/// </summary>
/// <remarks>
/// With the null service a rewarded video is granted before <see cref="ShowReward"/> returns, so a
/// caller must be ready for its reward inside its own click handler.
/// </remarks>
public static class Ads
{
    public const string ADS_REMOVED = "ads_removed";

    public delegate void RewardFunc();

    public delegate void FailFunc();

    public delegate void CloseFunk();

    /// <summary>Reward handler of the latest rewarded-video request.</summary>
    public static RewardFunc? GetReward;

    /// <summary>Failure handler of the latest rewarded-video request.</summary>
    public static FailFunc? GetFail;

    /// <summary>Closed-without-reward handler of the latest request, for a service that can tell.</summary>
    public static CloseFunk? GetClose;

    private static bool _isInitialized;
    private static IAdsSDK _sdk = new NullAdsSDK();

    /// <summary>Raised after <see cref="AdsIsRemoved"/> is set.</summary>
    public static event Action? OnRemoveAdsStateChanged;

    /// <summary>The service has reported ready.</summary>
    public static bool IsInitialized => _isInitialized;

    public static IAdsSDK Service => _sdk;

    /// <summary>Installs another ad service; it counts as ready only after the next <see cref="Init"/>.</summary>
    public static void SetService(IAdsSDK sdk)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _isInitialized = false;
    }

    public static void Init()
    {
        // a service may call back later, or never; the flag goes up only when it does
        var sdk = _sdk;
        sdk.Init(() =>
        {
            if (ReferenceEquals(sdk, _sdk))
                _isInitialized = true;
        });
    }

    /// <summary>The player's ads-removed switch in the preferences; a fresh install stores 0 on the first read.</summary>
    public static bool AdsIsRemoved
    {
        get
        {
            if (!Preferences.HasKey(ADS_REMOVED))
                Preferences.SetInt(ADS_REMOVED, 0);
            return Preferences.GetInt(ADS_REMOVED) == 1;
        }
        set
        {
            Preferences.SetInt(ADS_REMOVED, value ? 1 : 0);
            OnRemoveAdsStateChanged?.Invoke();
        }
    }

    public static bool HasRewardVideo() => _sdk.HasRewardVideo();

    public static bool HasInterstitialVideo() => _sdk.HasInterstitialVideo();

    public static void ShowBanner()
    {
        if (CanShow())
            _sdk.ShowBanner();
    }

    /// <summary>The placement names the moment ("win", "lose"); the service is not told it.</summary>
    public static void ShowInterstitial(string placement)
    {
        if (CanShow())
            _sdk.ShowInterstitial();
    }

    /// <summary>
    /// Stores the handlers (replacing those of any earlier request, which can then no longer run) and
    /// shows a rewarded video when ads can be shown. A dropped request calls no handler.
    /// </summary>
    public static void ShowReward(string placement, RewardFunc? reward, FailFunc? fail = null, CloseFunk? closed = null)
    {
        GetReward = reward;
        GetFail = fail;
        GetClose = closed;
        if (CanShow())
            _sdk.ShowReward();
    }

    // the flag first: before start-up there may be no preferences store to ask
    private static bool CanShow() => _isInitialized && !AdsIsRemoved;
}
