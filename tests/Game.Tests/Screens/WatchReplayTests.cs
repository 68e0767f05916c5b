/*
 * Lets an autoplayer win the first level, starts the replay from the victory screen and checks
 * that watching changes nothing the player owns. WinFirstLevel brings a booted game to the point
 * where the replay is offered, and Take records the state before and after for comparison. The
 * three tests leave the replay by its natural end, by the back key and by a tap on Skip. Real
 * player input is passed in through HearPlayer, because during a replay the recording drives the
 * game's own input.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Replays;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;
using Corvanth.Game.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Screens;

/// <summary>"Watch replay" on the result screen, on the real loop: the level the autoplayer just won is played back and the screen comes back, with nothing of the player's changed.</summary>
[Collection("Engine")]
public sealed class WatchReplayTests
{
    /// <summary>
    /// An upper limit of 9000 frames, used both for the autoplayer's run and for playing its
    /// recording back.
    /// </summary>
    private const int LEVEL_FRAMES = 60 * 150;

    /// <summary>What watching must leave as it was, the save file's bytes among it.</summary>
    private sealed record Held(uint Coins, int Progress, string SaveFile, string? RecordsFile, int Replays, int Finished, string CoinsText, int Stars, int Earned);

    /// <summary>
    /// Gathers the state into one record, so a single equality check covers it. The save file is
    /// turned into hex text because byte arrays in a record would compare by reference. A missing
    /// records file becomes null, so a file created by watching would show up as a difference.
    /// </summary>
    private static Held Take(GameBoot boot, LevelRecorder recorder, WinWindow win)
    {
        var records = Path.Combine(boot.DataFolder, LevelRecords.FILE_NAME);
        return new Held(Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN), Save.Progress.Level,
            Convert.ToHexString(File.ReadAllBytes(Path.Combine(boot.DataFolder, "game.dat"))), File.Exists(records) ? File.ReadAllText(records) : null,
            ReplayStore.List(boot.DataFolder).Count, recorder.Finished.Count, win.CoinsText, win.StarsShown, boot.G!.Session!.EarnedCoins);
    }

    /// <summary>The autoplayer wins the first level and is taken off as it ends; returns the victory screen once it offers the replay.</summary>
    private static (WinWindow Win, LevelRecorder Recorder) WinFirstLevel(GameBoot boot)
    {
        boot.StepUntilStarted();
        var player = AutoPlayer.Attach();
        // The autoplayer removes itself as soon as the level finishes, so it cannot go on to press
        // buttons on the victory screen. The recorder is still read afterwards through the local
        // below.
        player.Recorder.OnLevelFinished += _ => SceneObject.Destroy(player.SceneObject.GetComponent<AutoPlayer>()!);
        var recorder = player.Recorder;
        boot.StepUntil(() => recorder.Finished.Count == 1, LEVEL_FRAMES);
        Assert.Equal(EnumLevelResult.WIN, recorder.Finished[0].Result);
        var win = UI.GetOrCreateWindow<WinWindow>()!;
        // The window can be visible before its buttons are, so the wait also covers the watch
        // button and the reward buttons.
        boot.StepUntil(() => win.IsVisible() && win.WatchButton!.SceneObject.ActiveInHierarchy && win.RewardButtons.IsShown);
        return (win, recorder);
    }

    [Fact]
    public void Watching_the_won_level_plays_it_back_to_its_end_and_comes_back_to_the_victory_screen_with_nothing_changed()
    {
        using var folder = new TempFolder();
        using var boot = new GameBoot(folder.Path);
        var (win, recorder) = WinFirstLevel(boot);
        var session = boot.G!.Session!;
        var before = Take(boot, recorder, win);
        // If nothing had been earned, paying the coins a second time would leave the balance
        // unchanged and the later comparison would prove nothing.
        Assert.True(before.Earned > 0, "the autoplayer picks up coins on the way");
        // Kept so that the replay can be shown to run on a newly built level and not on the
        // finished one.
        var won = session.Level;

        boot.Tap(win.WatchButton!);
        boot.Step();

        Assert.True(session.IsWatching);
        Assert.False(win.IsVisible());
        var replay = UI.GetOrCreateWindow<ReplayWindow>()!;
        Assert.True(replay.IsVisible(), "the replay mark shows while watching");
        Assert.NotSame(won, session.Level);
        Assert.True(ReplayPlayback.Of(boot.World).IsOn, "the recording, not the player, drives the input");
        // the recording taps play on the menu by itself, and the soldiers go where they went
        boot.StepUntil(() => session.Level!.IsPlaying, 600);
        // The session's level may change when watching ends, so this reference is needed to ask
        // afterwards whether the watched level reached its end.
        var watched = session.Level!;
        boot.StepUntil(() => !session.IsWatching, LEVEL_FRAMES);

        Assert.True(watched.IsEnded, "the level was played back to its end");
        Assert.True(win.IsVisible(), "the victory screen is back");
        Assert.False(replay.IsVisible());
        Assert.False(ReplayPlayback.Of(boot.World).IsOn);
        // Records compare by value, so this covers coins, progress, both files, the stored
        // replays, the finished levels and the texts and numbers of the screen.
        Assert.Equal(before, Take(boot, recorder, win));

        // continue after watching pays nothing twice and goes on to the next level
        boot.StepUntil(() => win.RewardButtons.SkipButton!.IsShown);
        boot.Tap(win.RewardButtons.SkipButton!.Button!);
        // Waits for a level other than the watched one as well as for the window to go, since the
        // two need not happen in the same frame.
        boot.StepUntil(() => session.Level != watched && !win.IsVisible());
        Assert.Equal(before.Coins, Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN));
        Assert.Equal(before.Progress, Save.Progress.Level);
        Assert.Equal($"Level {Save.Progress.LevelId}", session.Level!.Name);
    }

    [Fact]
    public void The_back_key_leaves_watching_at_once_back_to_the_victory_screen_and_the_players_taps_meanwhile_do_nothing()
    {
        using var folder = new TempFolder();
        using var boot = new GameBoot(folder.Path);
        var (win, recorder) = WinFirstLevel(boot);
        var session = boot.G!.Session!;
        var before = Take(boot, recorder, win);

        boot.Tap(win.WatchButton!);
        boot.StepUntil(() => session.Level!.IsPlaying, 600);
        var watched = session.Level!;
        var playback = ReplayPlayback.Of(boot.World);
        // what the host reports of the player while a recording plays: a tap off Skip is no way out
        var replay = UI.GetOrCreateWindow<ReplayWindow>()!;
        // The middle of the screen serves as a point away from Skip; the next assertion makes sure
        // that it really is.
        var away = new Vector2(boot.World.Screen.Width / 2f, boot.World.Screen.Height / 2f);
        Assert.False(replay.SkipContains(away));
        // Press and release are reported in separate frames to form a complete tap. The 30 frames
        // after it leave time for any wrong reaction to appear.
        playback.HearPlayer(away, pressed: true, back: false);
        boot.Step();
        playback.HearPlayer(away, pressed: false, back: false);
        boot.Step(30);
        Assert.True(session.IsWatching);
        Assert.False(watched.IsEnded);

        // Only the back flag differs from the release reported before, so leaving within the next
        // frame must come from the back key.
        playback.HearPlayer(away, pressed: false, back: true);
        boot.Step();

        Assert.False(session.IsWatching);
        Assert.True(win.IsVisible(), "the victory screen is back");
        Assert.False(replay.IsVisible());
        Assert.False(watched.IsAlive, "the level left half watched does not go on under the screen");
        // Playback was cut off midway, when the recording may have had the pointer down, and a
        // press left over from it must not reach the screen underneath.
        Assert.False(boot.World.Input.PointerHeld);
        Assert.Equal(before, Take(boot, recorder, win));
        // and it can be watched again
        Assert.True(session.CanWatchReplay);
    }

    [Fact]
    public void A_tap_on_skip_leaves_watching()
    {
        using var folder = new TempFolder();
        using var boot = new GameBoot(folder.Path);
        var (win, _) = WinFirstLevel(boot);
        var session = boot.G!.Session!;

        boot.Tap(win.WatchButton!);
        boot.Step(10);
        var skip = UI.GetOrCreateWindow<ReplayWindow>()!.Skip;
        // HearPlayer takes screen coordinates, so the button's position is converted from the
        // canvas first.
        var at = skip.Canvas!.CanvasToScreen(skip.CanvasPivotPosition);
        var playback = ReplayPlayback.Of(boot.World);
        playback.HearPlayer(at, pressed: true, back: false);
        boot.Step();
        Assert.True(session.IsWatching, "a press alone does not leave");
        // The release at the same spot completes the tap, and it is this that ends the replay.
        playback.HearPlayer(at, pressed: false, back: false);
        boot.Step();

        Assert.False(session.IsWatching);
        Assert.True(win.IsVisible());
    }
}
