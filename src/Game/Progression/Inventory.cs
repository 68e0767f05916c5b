using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Game.Util;

namespace Corvanth.Game.Progression;

/// <summary>
/// The player's owned things: the two currencies, every purchased item, and the equipped items, one per
/// slot. Stacks keep the order in which they were first acquired.
/// </summary>
public sealed partial class Inventory : IPersistent
{
    public const uint COIN_ID = EnumHelper.COIN_ITEM_ID;
    public const uint KEY_ID = EnumHelper.KEY_ITEM_ID;

    private readonly Func<uint, ConfInventoryItem?> _findItem;
    private readonly List<InventoryAmountItem> _purchased = new();
    private readonly List<InventoryAmountItem> _equipped = new();

    /// <param name="findItem">Looks an item record up by id in the configuration; null when there is none.</param>
    public Inventory(Func<uint, ConfInventoryItem?> findItem)
    {
        ArgumentNullException.ThrowIfNull(findItem);
        _findItem = findItem;
    }

    public IReadOnlyList<InventoryAmountItem> Purchased => _purchased;

    public IReadOnlyList<InventoryAmountItem> Equipped => _equipped;

    /// <summary>The fixed item id of a currency; 0 for any other value.</summary>
    public static uint IdFromConsumableType(EnumConsumable type) => EnumHelper.IdFromConsumableType(type);

    public uint GetItemAmount(uint itemId)
    {
        uint sum = 0;
        foreach (var stack in _purchased)
        {
            if (stack.ID == itemId)
                sum = SaturatingAdd(sum, stack.Amount);
        }
        return sum;
    }

    public uint GetConsumableItemAmount(EnumConsumable type) => GetItemAmount(IdFromConsumableType(type));

    /// <summary>Adds to a currency; returns the new total.</summary>
    public uint AddConsumableItem(EnumConsumable type, uint amount)
    {
        var total = SaturatingAdd(GetConsumableItemAmount(type), amount);
        SetOrCreatePurchasedItem(IdFromConsumableType(type), total);
        return total;
    }

    /// <summary>Takes from a currency, never below 0; returns the new total.</summary>
    public uint RemoveConsumableItem(EnumConsumable type, uint amount)
    {
        var total = Math.Max(GetConsumableItemAmount(type), amount) - amount;
        SetOrCreatePurchasedItem(IdFromConsumableType(type), total);
        return total;
    }

    /// <summary>The first stack of <paramref name="itemID"/> gets <paramref name="amount"/>; a new stack when there is none.</summary>
    public void SetOrCreatePurchasedItem(uint itemID, uint amount)
    {
        if (ListContainsId(_purchased, itemID, out var stack))
            stack!.Amount = amount;
        else
            _purchased.Add(CreateStack(itemID, amount));
        Persist.Save.MarkChanged();
    }

    /// <summary>The first stack of <paramref name="itemID"/> grows by <paramref name="amount"/>; a new stack when there is none.</summary>
    public void AddPurchaseItem(uint itemID, uint amount)
    {
        if (ListContainsId(_purchased, itemID, out var stack))
            stack!.Amount = SaturatingAdd(stack.Amount, amount);
        else
            _purchased.Add(CreateStack(itemID, amount));
        Persist.Save.MarkChanged();
    }

    public bool IsPurchasedItem(uint itemId) => ListContainsId(_purchased, itemId);

    public bool IsPurchasedItem(uint itemId, out InventoryAmountItem? item) => ListContainsId(_purchased, itemId, out item);

    public bool IsEquippedItem(uint itemId) => ListContainsId(_equipped, itemId);

    public bool IsEquippedItem(uint itemId, out InventoryAmountItem? item) => ListContainsId(_equipped, itemId, out item);

    /// <summary>Equips a purchased item that has a slot and is not equipped yet.</summary>
    public void TryEquipItem(uint itemId)
    {
        if (IsEquippedItem(itemId))
            return;
        if (!IsPurchasedItem(itemId, out var stack))
            return;
        if (stack!.SlotType == EnumSlotType.NONE)
            return;
        Equip(stack);
    }

    /// <summary>Puts <paramref name="item"/> into its slot, replacing what the slot held.</summary>
    public void Equip(InventoryAmountItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Persist.Save.MarkChanged();
        for (var i = 0; i < _equipped.Count; i++)
        {
            if (_equipped[i].SlotType == item.SlotType)
            {
                _equipped[i] = item;
                return;
            }
        }
        _equipped.Add(item);
    }

    public static bool ListContainsId(IReadOnlyList<InventoryAmountItem> list, uint id) => ListContainsId(list, id, out _);

    public static bool ListContainsId(IReadOnlyList<InventoryAmountItem> list, uint id, out InventoryAmountItem? result)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].ID == id)
            {
                result = list[i];
                return true;
            }
        }
        result = null;
        return false;
    }

    public void Load(DataGame data)
    {
        _purchased.Clear();
        _equipped.Clear();
        LoadStacks(data.inventory.purchased, _purchased, merge: true);
        LoadStacks(data.inventory.equipped, _equipped, merge: false);
    }

    public void Save(DataGame data)
    {
        data.inventory.purchased = SaveStacks(_purchased);
        data.inventory.equipped = SaveStacks(_equipped);
    }

    private void LoadStacks(List<DataItem>? stored, List<InventoryAmountItem> into, bool merge)
    {
        if (stored == null)
            return;
        foreach (var item in stored)
        {
            // The game keeps one stack per item; a second one (from a save it did not write) would be
            // counted in sums but never paid into or charged, so it joins the first.
            if (merge && ListContainsId(into, item.protoId, out var first))
                first!.Amount = SaturatingAdd(first.Amount, item.amount);
            else
                into.Add(CreateStack(item.protoId, item.amount));
        }
    }

    private static List<DataItem> SaveStacks(List<InventoryAmountItem> stacks)
    {
        var list = new List<DataItem>(stacks.Count);
        foreach (var stack in stacks)
            list.Add(new DataItem { amount = stack.Amount, protoId = stack.ID });
        return list;
    }

    private InventoryAmountItem CreateStack(uint id, uint amount)
    {
        var item = _findItem(id);
        if (item == null)
            Log.Error("Inventory: no inventory item with id " + id + " in the configuration; the stack is kept as it is");
        return new InventoryAmountItem(id, amount, item);
    }

    // A uint that wraps round would turn a rich player poor.
    private static uint SaturatingAdd(uint a, uint b) => a > uint.MaxValue - b ? uint.MaxValue : a + b;
}
