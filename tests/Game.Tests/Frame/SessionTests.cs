/*
 * Checks how a Session builds, clears and replaces its level, how a result moves the saved
 * progress, and how earned coins are reset and paid out. Started boots a game without the loading
 * scene and hands back the session that start-up made, which already holds a level. The tests then
 * call the session directly and read its state, the root objects of the active scene or the static
 * Save. Levels asked for through BuildLevel or SkipLevel are looked at only after a further
 * boot.Step.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Frame;

[Collection("Engine")]
public sealed class SessionTests
{
    /// <summary>
    /// The caller owns the returned boot and must dispose it, hence the "using var _ = boot" after
    /// each call; the session is only usable while that boot lives.
    /// </summary>
    private static (GameBoot Boot, Session Session) Started()
    {
        var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        return (boot, boot.G!.Session!);
    }

    /// <summary>
    /// A destroyed holder can still be listed among the roots while its destruction is pending, so
    /// it is left out; otherwise a replaced holder would be counted beside the new one.
    /// </summary>
    private static int LevelHolders() =>
        Scenes.ActiveScene!.GetRootObjects().Count(o => o.Name == Session.LEVEL_HOLDER_NAME && !o.IsDestroyPending);

    [Fact]
    public void Building_twice_leaves_one_holder_with_one_level()
    {
        var (boot, session) = Started();
        using var _ = boot;
        session.BuildLevel();
        // No frame passes between the two calls, so the second request meets the first before it
        // has been stepped.
        session.BuildLevel();
        boot.Step();

        Assert.Equal(1, LevelHolders());
        var holder = session.LevelHolder!;
        Assert.Equal(1, holder.Transform.ChildCount);
        Assert.Same(session.Level!.SceneObject, holder.Transform.GetChild(0).SceneObject);
        Assert.True(session.Level.IsInitialized);
    }

    [Fact]
    public void A_level_is_named_by_its_id_under_the_level_holder()
    {
        var (boot, session) = Started();
        using var _ = boot;
        // Removes the level and holder made at start-up, so level 12 is created with no holder in
        // place.
        session.TryClear();
        session.CreateLevelById(12);

        Assert.Equal("Level 12", session.Level!.Name);
        Assert.Equal("LevelHolder", session.Level.Transform.Parent!.Name);
    }

    [Fact]
    public void Clearing_without_a_holder_does_nothing()
    {
        var (boot, session) = Started();
        using var _ = boot;
        session.TryClear();
        // Whatever Level refers to after the first clear is the yardstick: the second clear must
        // not touch it.
        var level = session.Level;
        session.TryClear();
        Assert.Null(session.LevelHolder);
        Assert.Same(level, session.Level);
    }

    [Theory]
    [InlineData(EnumLevelResult.WIN, 1)]
    [InlineData(EnumLevelResult.FAIL, 0)]
    public void A_win_advances_the_progress_once_before_the_listeners_run(EnumLevelResult result, int advance)
    {
        var (boot, session) = Started();
        using var _ = boot;
        var before = Save.Progress.Level;
        // Stays -1 if the listener never runs, which fails the last assertion.
        var seenByListener = -1;
        session.OnLevelEnded += _ => seenByListener = Save.Progress.Level;

        session.LaunchLevel();
        session.Level!.End(result);
        // A level ends once: a second WIN must leave the progress at before + 1, not before + 2.
        session.Level.End(result);

        Assert.Equal(before + advance, Save.Progress.Level);
        Assert.Equal(before + advance, seenByListener);
    }

    [Fact]
    public void Skipping_advances_once_and_builds_the_next_level()
    {
        var (boot, session) = Started();
        using var _ = boot;
        var before = Save.Progress.Level;
        var skips = 0;
        session.OnLevelSkip += () => skips++;
        var oldLevel = session.Level;

        session.SkipLevel();
        // built at the next frame's routines
        boot.Step();

        Assert.Equal(1, skips);
        Assert.Equal(before + 1, Save.Progress.Level);
        Assert.NotSame(oldLevel, session.Level);
        // The name follows LevelId, the id of the level to load, and not the Level counter checked
        // above.
        Assert.Equal($"Level {Save.Progress.LevelId}", session.Level!.Name);
    }

    [Fact]
    public void Launching_resets_the_earned_coins_and_plays_the_level()
    {
        var (boot, session) = Started();
        using var _ = boot;
        // 7 times 3 gives 21, a non-zero amount, so the reset made by LaunchLevel can be seen.
        session.AddEarnedCoins(7);
        session.MultiplyEarnedCoins(3);
        Assert.Equal(21, session.EarnedCoins);

        var started = 0;
        session.OnLevelStarted += () => started++;
        session.LaunchLevel();

        Assert.Equal(0, session.EarnedCoins);
        Assert.True(session.Level!.IsPlaying);
        Assert.Equal(1, started);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    public void Saving_the_earned_coins_pays_them_once(int earned)
    {
        var (boot, session) = Started();
        using var _ = boot;
        var before = Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN);
        // Launching sets the earned coins to 0, so they have to be added after it.
        session.LaunchLevel();
        session.AddEarnedCoins(earned);

        session.SaveEarnedCoins();
        // The first call empties the earned coins, so this one has nothing left to pay: 37 earned
        // raises the balance by 37, not 74.
        session.SaveEarnedCoins();

        Assert.Equal(before + (uint)earned, Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN));
        Assert.Equal(0, session.EarnedCoins);
    }
}
