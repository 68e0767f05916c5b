/*
 * Checks the loading step that starts analytics, attribution, social and ad services, and what
 * happens to events around it. Two tests boot the whole game with its loader; two others run
 * SDK.Load as a routine in a bare engine with a scripted social service and step the frames by
 * hand. The product and attribution services sit in static facades, so they are set to null
 * services before and after each test.
 */
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Services.Advertising;
using Corvanth.Game.Services.Analytics;
using Corvanth.Game.Tests.Support;
using Corvanth.Game.Tests.Util;

namespace Corvanth.Game.Tests.Services.Analytics;

/// <summary>A social service that finishes when told to and can cover the game, as an outside one may.</summary>
internal sealed class ScriptedSocialSDK : ISocialSDK
{
    private readonly bool _succeeds;

    public ScriptedSocialSDK(bool succeeds) => _succeeds = succeeds;

    public bool IsInitialized { get; private set; }
    public int Activations;
    public int Inits;
    public Action<bool>? HideGame;

    /// <summary>
    /// The outcome is set before the completion callback runs, because SDK.Load has to tell success
    /// from failure once it is called. The callback comes inside Init, so no extra frame is needed
    /// for the answer.
    /// </summary>
    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        Inits++;
        IsInitialized = _succeeds;
        HideGame = onHideUnity;
        onInitComplete();
    }

    public void ActivateApp() => Activations++;
}

[Collection("Engine")]
public sealed class SdkStartupTests : IDisposable
{
    /// <summary>
    /// Starting from null services lets the type checks below prove that loading installed the real
    /// ones.
    /// </summary>
    public SdkStartupTests()
    {
        ProductStatistics.SetService(new NullProductSDK());
        UserAcquisition.SetService(new NullUserAcquisitionSDK());
    }

    public void Dispose()
    {
        ProductStatistics.SetService(new NullProductSDK());
        UserAcquisition.SetService(new NullUserAcquisitionSDK());
    }

    [Fact]
    public void The_loading_step_starts_the_services_so_events_before_it_are_dropped_and_later_ones_kept()
    {
        var infos = new List<string>();
        void Early(string step)
        {
            // This step completes while the null service is still installed, so the event is sent
            // but goes nowhere.
            if (step == "LoadGameState")
                ProductStatistics.ResourcesEvent(EnumProductResourcesFlow.SINK, "gold", 5f, "buff", "early");
        }
        // Must be subscribed before the boot below, since the steps are reported while the game
        // loads.
        G.StepCompleted += Early;
        Log.on_info += infos.Add;
        try
        {
            using var boot = new GameBoot(withLoader: true);
            boot.StepUntilStarted();

            var analytics = Assert.IsType<LocalAnalyticsSDK>(ProductStatistics.Service);
            Assert.Equal(Path.Combine(Path.GetFullPath(boot.DataFolder), LocalAnalyticsSDK.FILE_NAME), analytics.FilePath);
            // No file yet means that the early event was dropped, not held back and written once
            // the service started.
            Assert.False(File.Exists(analytics.FilePath));
            Assert.IsType<LocalAttributionSDK>(UserAcquisition.Service);
            Assert.Contains(infos, l => l.Contains(SDK.SOCIAL_READY));
            Assert.True(Ads.IsInitialized);

            ProductStatistics.ResourcesEvent(EnumProductResourcesFlow.SINK, "gold", 5f, "buff", "late");
            // Single fails on any second line, so this also shows that the early event does not
            // turn up later.
            Assert.Contains("\"late\"", Assert.Single(File.ReadAllLines(analytics.FilePath)));
        }
        finally
        {
            G.StepCompleted -= Early;
            Log.on_info -= infos.Add;
        }
    }

    [Fact]
    public void Coming_back_from_the_background_reconnects_attribution_and_going_there_does_not()
    {
        using var boot = new GameBoot(withLoader: true);
        boot.StepUntilStarted();
        var client = AttributionClient.GetInstance(Settings.TENJIN_KEY);
        // Loading may already have connected, so the test compares with this count instead of a
        // fixed number.
        var before = client.Connections;

        boot.World.Pause(true);
        Assert.Equal(before, client.Connections);
        boot.World.Pause(false);
        Assert.Equal(before + 1, client.Connections);
    }

    [Fact]
    public void The_social_service_starts_a_frame_after_analytics_and_while_it_hides_the_game_time_stands_still()
    {
        using var scope = new EngineScope();
        var social = new ScriptedSocialSDK(succeeds: true);
        var routine = Routines.Start(new SDK(social).Load());

        // first step ran inside the start
        Assert.IsType<LocalAnalyticsSDK>(ProductStatistics.Service);
        // Load yields between analytics and social, so the social service is untouched until the
        // next frame.
        Assert.Equal(0, social.Inits);
        scope.Step(2);
        Assert.True(routine.IsDone);
        Assert.Equal((1, 1), (social.Inits, social.Activations));

        // The argument says whether the game is visible, not whether it is hidden: false stops
        // time at scale 0 and true restores 1.
        social.HideGame!(false);
        Assert.Equal(0f, Time.TimeScale);
        social.HideGame(true);
        Assert.Equal(1f, Time.TimeScale);

        // a second start finds it running and only activates the app again
        Routines.Start(new SDK(social).Load());
        scope.Step(2);
        // Inits stays at 1 because the service already reports itself initialised; only the
        // activation count rises, from 1 to 2.
        Assert.Equal((1, 2), (social.Inits, social.Activations));
    }

    [Fact]
    public void A_social_service_that_fails_to_start_is_logged_and_the_loading_step_still_ends()
    {
        using var scope = new EngineScope();
        var errors = new List<string>();
        Log.on_error += errors.Add;
        try
        {
            var social = new ScriptedSocialSDK(succeeds: false);
            var routine = Routines.Start(new SDK(social).Load());
            scope.Step(2);
            // The routine must finish on failure too, otherwise loading would hang on a service
            // the game can run without.
            Assert.True(routine.IsDone);
            Assert.Equal(0, social.Activations);
        }
        finally
        {
            Log.on_error -= errors.Add;
        }
        Assert.Contains(errors, l => l.Contains(SDK.SOCIAL_FAILED));
    }
}
