using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Util;

namespace Corvanth.Game.Progression;

/// <summary>
/// The level reward's logic: draws the item to unlock, adds a won level's share to its bar and pays the
/// item. The item and its progress live in <see cref="Save"/>'s <see cref="PlayerProgress.LevelReward"/>;
/// one progression is made each time the victory screen's widget is set up.
/// </summary>
public sealed partial class LevelRewardProgression
{
    public const string DEFAULT_ALIAS = "@level_rewards/level_reward";

    private readonly ConfLevelItemRewards _allRewards;
    private RewardItemProgress _rewardItemProgress;

    /// <summary>The reward table with <paramref name="alias"/> from the game's configuration.</summary>
    public LevelRewardProgression(string alias) : this(FindTable(alias))
    {
    }

    public LevelRewardProgression(ConfLevelItemRewards allRewards)
    {
        ArgumentNullException.ThrowIfNull(allRewards);
        _allRewards = allRewards;
        var found = TryGetCurrentRewardItemProgress(out var current);
        if ((!found || current.ProgressIsFull) && !AllRewardItemsIsPurchased())
            SetRandomItemReward(0);
        else
            Refresh();
    }

    /// <summary>A current reward item was found when this progression was made (or last changed its item).</summary>
    public bool HasReward { get; private set; }

    /// <summary>The item being unlocked; null without a reward.</summary>
    public ConfLevelRewardItem? RewardItem => _rewardItemProgress.Item;

    public float Progress => _rewardItemProgress.Progress;

    public bool ProgressIsFull => _rewardItemProgress.ProgressIsFull;

    public ConfLevelItemRewards AllRewards => _allRewards;

    private static LevelReward Stored => Save.Progress.LevelReward;

    /// <summary>
    /// Adds one won level's share, a random amount in the table's per-level range; without
    /// <paramref name="canCompleteProgress"/> a single step fills at most half of what is left.
    /// </summary>
    public void ChangeProgress(bool canCompleteProgress)
    {
        RequireReward();
        var room = RewardItemProgress.MaxProgress - _rewardItemProgress.Progress;
        if (!canCompleteProgress)
            room *= 0.5f;
        var delta = Mathf.Clamp(EngineRandom.Range(_allRewards.minProgressPerLevel, _allRewards.maxProgressPerLevel), 0f, room);
        // a table range that is not a number adds nothing rather than spoiling the stored bar
        if (float.IsNaN(delta))
            delta = 0f;
        _rewardItemProgress.AddProgress(delta);
        Stored.SetProgress(_rewardItemProgress.Progress);
    }

    public void ApplyItemToInventory()
    {
        var amount = RequireReward().item.itemAmount;
        Save.Inventory.AddPurchaseItem(amount.protoId, amount.amount);
    }

    /// <summary>
    /// Draws the next item after the current one was taken: not the same one while there is a choice,
    /// none when every reward item is owned.
    /// </summary>
    public void TryRandomizeNewItem(float startProgress)
    {
        var notBought = GetNotBoughtItems();
        if (Stored.HaveItem && notBought.Count > 1)
            notBought.Remove(Stored.ItemId);
        if (notBought.Count == 0)
        {
            Stored.ResetItemWithProgress();
            Refresh();
            return;
        }
        Stored.ChangeItemWithProgress(notBought.RandomValue(), startProgress);
        Refresh();
    }

    /// <summary>Any not-owned reward item, with <paramref name="startProgress"/>.</summary>
    public void SetRandomItemReward(float startProgress)
    {
        var notBought = GetNotBoughtItems();
        if (notBought.Count == 0)
            throw new InvalidOperationException("Every level reward item is owned: there is none to draw.");
        Stored.ChangeItemWithProgress(notBought.RandomValue(), startProgress);
        Refresh();
    }

    public void ResetItemReward()
    {
        Stored.ResetItemWithProgress();
        Refresh();
    }

    /// <summary>The ids of the reward items not owned yet, in table order.</summary>
    public List<uint> GetNotBoughtItems()
    {
        var result = new List<uint>(_allRewards.items.Count);
        foreach (var entry in _allRewards.items)
        {
            var id = IdOf(entry);
            if (!IsOwned(id))
                result.Add(id);
        }
        return result;
    }

    public bool AllRewardItemsIsPurchased()
    {
        foreach (var entry in _allRewards.items)
        {
            if (!IsOwned(IdOf(entry)))
                return false;
        }
        return true;
    }

    // Held, not merely once acquired: spent keys leave an empty stack behind, and a key reward must
    // come round again once they are gone.
    private static bool IsOwned(uint id) => Save.Inventory.GetItemAmount(id) > 0;

    public bool ItemIsMissingInAllRewards(uint itemId) => GetConfigFromItemId(itemId) == null;

    /// <summary>The first table entry granting <paramref name="itemId"/>; null when there is none.</summary>
    public ConfLevelRewardItem? GetConfigFromItemId(uint itemId)
    {
        foreach (var entry in _allRewards.items)
        {
            if (IdOf(entry) == itemId)
                return entry;
        }
        return null;
    }

    /// <summary>The stored item with its progress clamped to the bar; false when the table has no such item.</summary>
    public bool TryGetCurrentRewardItemProgress(out RewardItemProgress value)
    {
        var stored = Stored;
        var entry = stored.HaveItem ? GetConfigFromItemId(stored.ItemId) : null;
        if (entry == null)
        {
            value = new RewardItemProgress(null, 0f);
            return false;
        }
        value = new RewardItemProgress(entry, stored.Progress);
        return true;
    }

    // the copy follows every change of the stored item, so a second use never mixes two items
    private void Refresh() => HasReward = TryGetCurrentRewardItemProgress(out _rewardItemProgress);

    private ConfLevelRewardItem RequireReward() =>
        _rewardItemProgress.Item ?? throw new InvalidOperationException("There is no level reward item to fill or pay.");

    private static uint IdOf(ConfLevelRewardItem entry) => entry.item.itemAmount.protoId;

    private static ConfLevelItemRewards FindTable(string alias)
    {
        ArgumentNullException.ThrowIfNull(alias);
        var g = Singleton<G>.Instance ?? throw new InvalidOperationException("The level reward needs the game's configuration: G is not running.");
        return g.Configs.Get<ConfLevelItemRewards>(alias);
    }
}
