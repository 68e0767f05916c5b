/*
 * Follows a game from boot to its started state and checks the order of the steps, the loading
 * bar, the session's appearance and a stop on a broken bundle. GameBoot advances the frames;
 * StepUntil also calls a predicate as it goes, which two tests use to watch states that have
 * passed by the time start-up is over. Completed steps arrive through the static event
 * G.StepCompleted, so each handler is removed in a finally block.
 */
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Config;
using Corvanth.Game.Frame;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Frame;

[Collection("Engine")]
public sealed class StartupTests
{
    /// <summary>
    /// Compared as a whole list, so a step that is added, dropped, repeated or moved in start-up
    /// has to be changed here as well.
    /// </summary>
    private static readonly string[] _steps =
        { "LoadConfigs", "LoadGameSettings", "LoadGameState", "LoadPlatform", "CreateSession", "CloseLoader" };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_up_runs_its_steps_in_order_with_and_without_the_loading_scene(bool withLoader)
    {
        var steps = new List<string>();
        void Record(string s) => steps.Add(s);
        // Subscribed before the boot is made, so that no step can complete unheard.
        G.StepCompleted += Record;
        try
        {
            using var boot = new GameBoot(withLoader: withLoader);
            boot.StepUntilStarted();

            Assert.Equal(_steps, steps);
            var session = boot.G!.Session!;
            Assert.NotNull(session.Level);
            Assert.Equal("game", Scenes.ActiveScene!.Name);
            // the loading scene is gone once the bar is full; only the game scene is left
            boot.Step(2);
            Assert.Equal(new[] { "game" }, Scenes.LoadedScenes.Select(s => s.Name));
        }
        finally
        {
            G.StepCompleted -= Record;
        }
    }

    [Fact]
    public void The_loading_bar_goes_0_then_0_1_then_0_5_then_1()
    {
        using var boot = new GameBoot(withLoader: true);
        var view = SceneObject.FindObjectOfType<LoaderView>()!;
        // Holds the first amount and then only changes: a value shown for many frames appears
        // once. A value set and replaced between two looks would not be seen.
        var seen = new List<float> { view.Amount };
        boot.StepUntil(() =>
        {
            // the view goes with its scene: stop watching when it is destroyed
            if (view.IsAlive && view.Amount != seen[^1])
                seen.Add(view.Amount);
            // The property pattern is false while boot.G is still null, so no separate null check
            // is needed.
            return boot.G is { IsStarted: true };
        });
        Assert.Equal(new[] { 0f, 0.1f, 0.5f, 1f }, seen);
    }

    [Fact]
    public void Level_is_null_until_the_session_exists()
    {
        using var boot = new GameBoot(withLoader: true);
        // Proves that the state in question was met. Without it the test would pass even if G
        // never appeared without a session, having asserted nothing about Level.
        var sawGWithoutSession = false;
        boot.StepUntil(() =>
        {
            if (boot.G is { Session: null } g)
            {
                Assert.Null(g.Level);
                sawGWithoutSession = true;
            }
            return boot.G is { IsStarted: true };
        });
        Assert.True(sawGWithoutSession);
        // Once the session exists, G.Level is the session's own level object and not a second one.
        Assert.Same(boot.G!.Session!.Level, boot.G.Level);
    }

    [Fact]
    public void A_broken_bundle_ends_the_start_up_at_its_first_step_with_one_line_and_an_exit_code()
    {
        var steps = new List<string>();
        var errors = new List<Exception>();
        void Record(string s) => steps.Add(s);
        void Caught(Exception e) => errors.Add(e);
        G.StepCompleted += Record;
        EngineLog.ExceptionCaught += Caught;
        try
        {
            // a bundle of another format: the first byte must be 1
            var broken = new byte[] { 2, 0, 0, 0, 0, 0, 0, 0, 0 };
            using var boot = new GameBoot(withLoader: false,
                beforeStart: e => e.Resources.Register(Configs.BUNDLE_PATH, new BinaryAsset(broken)));
            // A fixed number of frames, since waiting for a start that cannot happen would not end
            // in success.
            boot.Step(30);

            // Not even LoadConfigs, the first step, is reported as completed.
            Assert.Empty(steps);
            Assert.False(boot.G!.IsStarted);
            Assert.Null(boot.G.Session);
            // told in one line, not as an exception for the engine to print
            Assert.Empty(errors);
            Assert.True(boot.World.QuitRequested);
            Assert.Equal(G.EXIT_BROKEN_CONFIG, boot.World.ExitCode);
            // The line has to name the bundle, so whoever reads it knows which resource to look
            // at.
            Assert.Contains(Configs.BUNDLE_PATH, boot.World.ExitMessage);
            Assert.DoesNotContain('\n', boot.World.ExitMessage!);
        }
        finally
        {
            G.StepCompleted -= Record;
            EngineLog.ExceptionCaught -= Caught;
        }
    }
}
