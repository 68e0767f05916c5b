using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Analytics;

/// <summary>
/// The platform services' start-up, run behind the loading bar: analytics and attribution first, then,
/// a frame later, the social service. Back from the background, attribution reconnects.
/// </summary>
public sealed class SDK : ILoading
{
    public const string SOCIAL_READY = "SDK.InitFacebook: Facebook init complete & app activated";
    public const string SOCIAL_FAILED = "SDK.InitFacebook: Failed to Initialize the Facebook SDK";

    private readonly ISocialSDK _social;

    public SDK()
        : this(new LocalSocialSDK())
    {
    }

    public SDK(ISocialSDK social) => _social = social ?? throw new ArgumentNullException(nameof(social));

    public IEnumerator<Wait> Load()
    {
        ProductStatistics.Init();
        UserAcquisition.Init();
        yield return Wait.Frame;
        InitFacebook();
    }

    public static void Reconnect() => UserAcquisition.Reconnect();

    private void InitFacebook()
    {
        if (_social.IsInitialized)
        {
            _social.ActivateApp();
            return;
        }
        _social.Init(OnInitComplete, OnHideUnity);
    }

    private void OnInitComplete()
    {
        if (_social.IsInitialized)
        {
            _social.ActivateApp();
            Log.Info(SOCIAL_READY);
        }
        else
        {
            // the game goes on without it
            Log.Error(SOCIAL_FAILED);
        }
    }

    // the social service may cover the game with its own screens; the game stands still meanwhile
    private static void OnHideUnity(bool isGameShown)
    {
        Time.TimeScale = isGameShown ? 1f : 0f;
        Log.Info("SDK.Facebook: isGameShown: " + (isGameShown ? "True" : "False"));
    }
}
