/*
 * Checks the bar that wins fill towards a reward item, and how the next item is drawn from those
 * the player does not own. LevelRewardWorld supplies the engine, the save hub and a table of skins
 * 701 to 703. A test first loads a stored item, progress and owned items, then builds the
 * progression, because construction itself reads the stored state and may draw a new item. Results
 * are checked both on the progression and in the save, which must agree. The hub and the random
 * generator are static, so the class shares the Engine collection and does not run in parallel
 * with its other members.
 */
using Corvanth.Engine.Timing;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Tests.Progression;

[Collection("Engine")]
public class LevelRewardTests : IDisposable
{
    private readonly LevelRewardWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Call this after _world.Load: building the progression can already change the stored item and
    /// progress.
    /// </summary>
    private LevelRewardProgression Progression(ConfLevelItemRewards? table = null) => new(table ?? _world.Table);

    /// <summary>
    /// No row depends on the random draw. Either min equals max, as in 45 + 25 = 70, or a limit
    /// decides: from 90 the smallest step, 20, already exceeds the 10 left, so the result is 100,
    /// or 90 + 10 / 2 = 95 when the bar may not complete.
    /// </summary>
    [Theory]
    [InlineData(90f, 20f, 30f, true, 100f)] // the step is cut to what is left
    [InlineData(90f, 20f, 30f, false, 95f)] // half of what is left, never full
    [InlineData(45f, 25f, 25f, true, 70f)]
    [InlineData(0f, -10f, -5f, true, 0f)] // a range below zero adds nothing
    [InlineData(140f, 20f, 30f, true, 100f)] // an old save over the bar reads as full
    public void One_win_adds_its_share_within_what_is_left(float start, float min, float max, bool canComplete, float expected)
    {
        // every item owned, so the stored one is kept even when full
        _world.Load(702, start, LevelRewardWorld.Skins);
        var progression = Progression(LevelRewardWorld.MakeTable(min, max, LevelRewardWorld.Skins));

        progression.ChangeProgress(canComplete);

        Assert.Equal(expected, progression.Progress, 3);
        Assert.Equal(expected, _world.Stored.Progress, 3);
        Assert.Equal(expected >= 100f, progression.ProgressIsFull);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    [InlineData(987654)]
    public void A_win_adds_the_engine_draw_from_the_configured_range(int seed)
    {
        _world.Load(701, 10f);
        // Built before the generator is seeded, so that a draw made during construction could not
        // shift the sequence compared below.
        var progression = Progression();
        EngineRandom.InitState(seed);
        var state = EngineRandom.State;
        var draw = EngineRandom.Range(20f, 30f);
        // Putting the state back makes ChangeProgress draw the same number that was just taken, so
        // the expected step is known exactly. The range must match the 20 to 30 of the world's
        // table.
        EngineRandom.State = state;

        progression.ChangeProgress(true);

        Assert.InRange(progression.Progress, 30f, 40f);
        Assert.Equal(10f + draw, progression.Progress, 4);
        Assert.Equal((701u, progression.Progress), (_world.Stored.ItemId, _world.Stored.Progress));
    }

    [Fact]
    public void Wins_fill_the_bar_then_the_item_is_paid_and_the_next_one_starts_empty()
    {
        var progression = Progression();
        Assert.True(progression.HasReward);
        var first = progression.RewardItem!.item.itemAmount.protoId;
        Assert.Contains(first, LevelRewardWorld.Skins);
        Assert.Equal((first, 0f), (_world.Stored.ItemId, _world.Stored.Progress));

        var wins = 0;
        var last = 0f;
        // Each step but the last must lie between 20 and 30; the last may be shorter because it is
        // cut at 100. The small tolerance allows for float rounding in the subtraction.
        while (!progression.ProgressIsFull)
        {
            progression.ChangeProgress(true);
            wins++;
            var step = progression.Progress - last;
            Assert.True(progression.ProgressIsFull || step is >= 20f - 1e-3f and <= 30f + 1e-3f, $"step {step}");
            last = progression.Progress;
        }
        // Three wins reach 90 at most, so at least four are needed, and five wins of 20 already
        // make 100.
        Assert.InRange(wins, 4, 5);
        Assert.Equal(100f, _world.Stored.Progress);

        // The item is paid before the next draw. Once owned it is no longer a candidate, and the
        // argument 0 is the progress the new item starts with.
        progression.ApplyItemToInventory();
        progression.TryRandomizeNewItem(0f);

        Assert.Equal(1u, Save.Inventory.GetItemAmount(first));
        Assert.NotEqual(first, _world.Stored.ItemId);
        Assert.Contains(_world.Stored.ItemId, LevelRewardWorld.Skins);
        Assert.Equal(0f, _world.Stored.Progress);
        // the progression follows the stored item, so a further win fills the new one
        Assert.Equal((_world.Stored.ItemId, 0f), (progression.RewardItem!.item.itemAmount.protoId, progression.Progress));
    }

    [Fact]
    public void A_full_bar_left_standing_draws_a_fresh_item_at_the_next_victory()
    {
        _world.Load(701, 100f);

        var progression = Progression();

        Assert.True(progression.HasReward);
        Assert.Equal(0f, progression.Progress);
        Assert.Equal(0f, _world.Stored.Progress);
        // Any of the three skins is accepted: 701 was not paid out, so it is still among the items
        // that can be drawn.
        Assert.Contains(_world.Stored.ItemId, LevelRewardWorld.Skins);
    }

    [Theory]
    [InlineData(0u)] // a new save
    [InlineData(999u)] // an item no longer in the table
    public void Without_a_current_item_one_not_owned_is_drawn(uint storedId)
    {
        // With 701 and 703 owned, 702 is the one candidate, so the draw has a certain result. The
        // stored 55 belonged to no valid item and is dropped to 0.
        _world.Load(storedId, 55f, 701, 703);

        var progression = Progression();

        Assert.True(progression.HasReward);
        Assert.Equal((702u, 0f), (_world.Stored.ItemId, _world.Stored.Progress));
        Assert.Equal(new uint[] { 702 }, progression.GetNotBoughtItems());
        Assert.False(progression.AllRewardItemsIsPurchased());
    }

    [Fact]
    public void Everything_owned_leaves_no_reward_and_draws_nothing()
    {
        _world.Load(0, 0, LevelRewardWorld.Skins);
        // Compared after construction: an unchanged state proves that no random number was used
        // up.
        var state = EngineRandom.State;

        var progression = Progression();

        Assert.False(progression.HasReward);
        Assert.Null(progression.RewardItem);
        Assert.Equal((0u, 0f), (_world.Stored.ItemId, _world.Stored.Progress));
        Assert.Equal(state, EngineRandom.State);
        // With no current item, both calls throw instead of doing nothing, so callers need to
        // check HasReward first.
        Assert.Throws<InvalidOperationException>(() => progression.ChangeProgress(true));
        Assert.Throws<InvalidOperationException>(() => progression.SetRandomItemReward(0));
        Assert.True(Progression(LevelRewardWorld.MakeTable(1, 2)).AllRewardItemsIsPurchased()); // an empty table too
    }

    [Fact]
    public void The_next_item_is_never_the_same_one_while_there_is_a_choice()
    {
        // A single seed could pick a different item by luck, so twenty are tried.
        for (var seed = 0; seed < 20; seed++)
        {
            // Owning 701 leaves two candidates, so the next draw must land on the one that is not
            // current.
            _world.Load(702, 100f, 701);
            EngineRandom.InitState(seed);
            var progression = Progression(); // the full bar draws 702 or 703
            var current = _world.Stored.ItemId;

            progression.TryRandomizeNewItem(0f);

            Assert.NotEqual(current, _world.Stored.ItemId);
            Assert.Contains(_world.Stored.ItemId, new uint[] { 702, 703 });
        }
    }

    [Fact]
    public void The_next_item_when_only_the_current_is_left_is_drawn_again_and_with_nothing_left_is_none()
    {
        _world.Load(702, 60f, 701, 703);
        var progression = Progression();

        // 702 is the last item not owned, so it is chosen again, and its progress becomes the
        // given 15 and not the earlier 60.
        progression.TryRandomizeNewItem(15f);
        Assert.Equal((702u, 15f), (_world.Stored.ItemId, _world.Stored.Progress));

        Save.Inventory.AddPurchaseItem(702, 1);
        // With everything owned the stored item and progress are both cleared, and the 15 passed
        // in is ignored.
        progression.TryRandomizeNewItem(15f);
        Assert.Equal((0u, 0f), (_world.Stored.ItemId, _world.Stored.Progress));
        Assert.False(progression.HasReward);
    }

    [Fact]
    public void Lookups_find_table_entries_by_the_id_they_grant()
    {
        var progression = Progression();

        // The table keeps the order of Skins, so index 2 holds 703.
        Assert.Same(_world.Table.items[2], progression.GetConfigFromItemId(703));
        Assert.Null(progression.GetConfigFromItemId(704));
        Assert.True(progression.ItemIsMissingInAllRewards(704));
        Assert.False(progression.ItemIsMissingInAllRewards(701));

        progression.ResetItemReward();
        Assert.Equal((0u, 0f), (_world.Stored.ItemId, _world.Stored.Progress));
        Assert.False(progression.HasReward);
    }

    [Fact]
    public void The_stored_state_survives_saving_and_loading_the_game()
    {
        var game = _world.GameData();
        Assert.Equal(LoadOrCreateStatus.NEW, game.TryLoadOrCreateNew().Status);
        var progression = Progression();
        progression.ChangeProgress(true);
        // Two wins give 40 to 60, short of a full bar. A full one would be replaced by a fresh
        // draw on resuming, and the comparison at the end would fail.
        progression.ChangeProgress(true);
        var (item, progress) = (_world.Stored.ItemId, _world.Stored.Progress);
        Assert.True(game.SaveLocal().IsOk());

        // Starts a fresh hub, so the values compared below have to come from the saved game and
        // not from memory.
        Save.Init(id => _world.Items.GetValueOrDefault(id));
        var again = _world.GameData();
        Assert.Equal(LoadOrCreateStatus.LOAD, again.TryLoadOrCreateNew().Status);

        Assert.Equal((item, progress), (_world.Stored.ItemId, _world.Stored.Progress));
        var resumed = Progression();
        Assert.Equal((item, progress), (resumed.RewardItem!.item.itemAmount.protoId, resumed.Progress));
    }

    [Fact]
    public void Progress_that_is_not_a_number_is_refused_or_read_as_empty()
    {
        var data = Catalogue.NewSave();
        data.progress.levelReward = new DataLevelReward { itemId = 701, progress = float.NaN };

        var reward = new LevelReward(data);

        Assert.Equal((701u, 0f), (reward.ItemId, reward.Progress));
        // Not a number fails every ordered comparison, so a plain range check could let it
        // through. The setters throw and leave item and progress as they were, while the
        // constructor above reads it as 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => reward.SetProgress(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => reward.ChangeItemWithProgress(702, float.NaN));
        Assert.Equal((701u, 0f), (reward.ItemId, reward.Progress));
    }

    [Fact]
    public void By_alias_the_shipped_table_is_used()
    {
        using var boot = new Support.GameBoot(withLoader: false);
        boot.StepUntilStarted();

        var progression = new LevelRewardProgression(LevelRewardProgression.DEFAULT_ALIAS);

        Assert.True(progression.HasReward);
        // The alias must resolve to the instance held by the game's configs, not to a copy.
        Assert.Same(boot.G!.Configs.Get<ConfLevelItemRewards>(LevelRewardProgression.DEFAULT_ALIAS), progression.AllRewards);
        var e = Assert.ThrowsAny<Exception>(() => new LevelRewardProgression("@level_rewards/none"));
        Assert.Equal("Invalid config: @level_rewards/none", e.Message);
    }
}
