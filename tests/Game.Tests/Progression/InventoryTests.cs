/*
 * Checks how an inventory stacks purchases, clamps amounts, fills equipment slots and passes
 * through a save record. Each test starts with an inventory of its own, whose lookup from id to
 * item reads the small table in _items, so an id left out of that table stands for an item the
 * configuration does not have. Changes go in through the add, set, equip and Load calls, and the
 * results are read back from Purchased, Equipped or a saved DataGame. Many assertions compare
 * whole sequences, so the order of stacks counts as much as their amounts.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Tests.Progression;

public class InventoryTests
{
    /// <summary>
    /// These ids must differ from each other and from COIN_ID and KEY_ID: the initializer of _items
    /// assigns by key, so a repeated id would silently overwrite an earlier entry.
    /// </summary>
    private const uint SKIN_A = 501;
    private const uint SKIN_B = 502;
    private const uint HAT = 503;
    private const uint MEDKIT = 504;
    private const uint UNKNOWN = 999;

    /// <summary>
    /// SKIN_A and SKIN_B share Slot2 so that they compete, HAT has Slot3 to itself, and MEDKIT has
    /// no slot. UNKNOWN must stay out of this table, or the test of unconfigured items proves
    /// nothing.
    /// </summary>
    private readonly Dictionary<uint, ConfInventoryItem> _items = new()
    {
        [Inventory.COIN_ID] = new ConfConsumable { id = Inventory.COIN_ID, type = EnumConsumable.COIN, slotType = EnumSlotType.NONE },
        [Inventory.KEY_ID] = new ConfConsumable { id = Inventory.KEY_ID, type = EnumConsumable.KEY, slotType = EnumSlotType.NONE },
        [SKIN_A] = new ConfSkin { id = SKIN_A, slotType = EnumSlotType.Slot2 },
        [SKIN_B] = new ConfSkin { id = SKIN_B, slotType = EnumSlotType.Slot2 },
        [HAT] = new ConfSkin { id = HAT, slotType = EnumSlotType.Slot3 },
        [MEDKIT] = new ConfInventoryItem { id = MEDKIT, itemType = EnumItemType.CONSUMABLE, slotType = EnumSlotType.NONE },
    };

    /// <summary>
    /// GetValueOrDefault gives null for an id outside the table, so an unknown item reaches the
    /// inventory as null and not as an exception.
    /// </summary>
    private Inventory NewInventory() => new(id => _items.GetValueOrDefault(id));

    /// <summary>
    /// Builds a save record with the entries exactly as given, in order and without merging
    /// repeated ids, which is how a test can present two stacks of one item. Leaving out equipped
    /// stores no equipped entries.
    /// </summary>
    private static DataGame Stored(IEnumerable<(uint id, uint amount)> purchased, IEnumerable<(uint id, uint amount)>? equipped = null)
    {
        var data = new DataGame();
        foreach (var (id, amount) in purchased)
            data.inventory.purchased.Add(new DataItem { protoId = id, amount = amount });
        foreach (var (id, amount) in equipped ?? Array.Empty<(uint, uint)>())
            data.inventory.equipped.Add(new DataItem { protoId = id, amount = amount });
        return data;
    }

    [Fact]
    public void Currencies_start_at_zero_and_never_go_below_it()
    {
        var inventory = NewInventory();
        Assert.Equal((0u, 0u), (inventory.GetConsumableItemAmount(EnumConsumable.COIN), inventory.GetConsumableItemAmount(EnumConsumable.KEY)));

        Assert.Equal(50u, inventory.AddConsumableItem(EnumConsumable.COIN, 50));
        // Removing 80 from 50 stops at 0; plain uint subtraction would wrap to 4294967266.
        Assert.Equal(0u, inventory.RemoveConsumableItem(EnumConsumable.COIN, 80));
        Assert.Equal(3u, inventory.AddConsumableItem(EnumConsumable.KEY, 3));
        Assert.Equal(1u, inventory.RemoveConsumableItem(EnumConsumable.KEY, 2));

        // The emptied coin stack is still listed at amount 0, ahead of the keys.
        Assert.Equal(new[] { Inventory.COIN_ID, Inventory.KEY_ID }, inventory.Purchased.Select(s => s.ID));
        Assert.Equal(0u, inventory.GetItemAmount(Inventory.COIN_ID));
        // 7 matches no currency here, and such a type maps to id 0 without throwing.
        Assert.Equal(0u, Inventory.IdFromConsumableType((EnumConsumable)7));
    }

    [Fact]
    public void Amounts_saturate_instead_of_wrapping_round()
    {
        var inventory = NewInventory();
        inventory.AddConsumableItem(EnumConsumable.COIN, uint.MaxValue - 1);

        // The sum is 8 past the wrapping point, so unchecked uint arithmetic would leave 8 coins;
        // the amount stops at uint.MaxValue.
        Assert.Equal(uint.MaxValue, inventory.AddConsumableItem(EnumConsumable.COIN, 10));
        inventory.AddPurchaseItem(MEDKIT, uint.MaxValue);
        // The same limit holds for ordinary purchases, where wrapping would turn a full stack into
        // 0.
        inventory.AddPurchaseItem(MEDKIT, 1);
        Assert.Equal(uint.MaxValue, inventory.GetItemAmount(MEDKIT));
    }

    [Fact]
    public void Purchases_stack_and_set_replaces_the_amount()
    {
        var inventory = NewInventory();
        inventory.AddPurchaseItem(MEDKIT, 1);
        inventory.AddPurchaseItem(MEDKIT, 1);
        Assert.Single(inventory.Purchased);
        Assert.Equal(2u, inventory.GetItemAmount(MEDKIT));

        inventory.SetOrCreatePurchasedItem(MEDKIT, 5);

        Assert.Equal(5u, inventory.GetItemAmount(MEDKIT));
        Assert.True(inventory.IsPurchasedItem(MEDKIT, out var stack));
        // The stack refers to the very configuration object the lookup returned, so Same is used
        // and not a comparison of values.
        Assert.Same(_items[MEDKIT], stack!.Item);
        Assert.False(inventory.IsPurchasedItem(SKIN_A, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void Two_stored_stacks_of_one_item_are_merged_on_load_so_set_and_add_reach_the_whole_amount()
    {
        var inventory = NewInventory();
        inventory.Load(Stored(new[] { (MEDKIT, 2u), (SKIN_A, 1u), (MEDKIT, 3u) }));
        Assert.Equal(5u, inventory.GetItemAmount(MEDKIT));
        // The medkits merge into the place of the first stack: 2 + 3 = 5 comes before the skin,
        // giving 5, 1.
        Assert.Equal(new[] { 5u, 1u }, inventory.Purchased.Select(s => s.Amount));

        // Setting replaces the merged 5 with 10, and the add then makes 11. A second stack left
        // unmerged would show up here as an extra entry or a wrong total.
        inventory.SetOrCreatePurchasedItem(MEDKIT, 10);
        Assert.Equal(10u, inventory.GetItemAmount(MEDKIT));
        inventory.AddPurchaseItem(MEDKIT, 1);

        Assert.Equal(new[] { 11u, 1u }, inventory.Purchased.Select(s => s.Amount));
    }

    /// <summary>
    /// Each row gives the items bought, the order of equip attempts and the ids expected in
    /// Equipped. In the last row A is equipped, B displaces it, and A displaces B again, which
    /// shows that a displaced item stays owned and can return.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { SKIN_A }, new uint[] { SKIN_A }, new uint[] { SKIN_A })]
    [InlineData(new uint[] { SKIN_A, SKIN_B }, new uint[] { SKIN_A, SKIN_B }, new uint[] { SKIN_B })] // same slot: replaced
    [InlineData(new uint[] { SKIN_A, HAT }, new uint[] { SKIN_A, HAT }, new uint[] { SKIN_A, HAT })] // two slots
    [InlineData(new uint[] { MEDKIT }, new uint[] { MEDKIT }, new uint[0])] // slot NONE: never equipped
    [InlineData(new uint[0], new uint[] { SKIN_A }, new uint[0])] // not purchased
    [InlineData(new uint[] { SKIN_A, SKIN_B }, new uint[] { SKIN_A, SKIN_B, SKIN_A }, new uint[] { SKIN_A })]
    public void Equipping_keeps_one_item_per_slot(uint[] purchased, uint[] equipOrder, uint[] equipped)
    {
        var inventory = NewInventory();
        foreach (var id in purchased)
            inventory.AddPurchaseItem(id, 1);

        foreach (var id in equipOrder)
            inventory.TryEquipItem(id);

        // Comparing the whole list also catches leftovers in a slot, which the membership check
        // below would miss.
        Assert.Equal(equipped, inventory.Equipped.Select(s => s.ID));
        Assert.All(equipped, id => Assert.True(inventory.IsEquippedItem(id)));
    }

    [Fact]
    public void TryEquip_of_an_equipped_item_changes_nothing()
    {
        var inventory = NewInventory();
        inventory.AddPurchaseItem(SKIN_A, 1);
        inventory.TryEquipItem(SKIN_A);
        inventory.IsEquippedItem(SKIN_A, out var first);

        inventory.TryEquipItem(SKIN_A);

        inventory.IsEquippedItem(SKIN_A, out var again);
        // The same instance shows that the second call did not remove the stack and build another.
        Assert.Same(first, again);
        Assert.Single(inventory.Equipped);
    }

    [Fact]
    public void Saving_and_loading_keep_every_stack_in_order()
    {
        var inventory = NewInventory();
        inventory.AddConsumableItem(EnumConsumable.COIN, 40);
        inventory.AddPurchaseItem(HAT, 1);
        inventory.AddPurchaseItem(SKIN_B, 1);
        // Equipped in the opposite order to the purchases, so a save that mixed up the two lists
        // or sorted them would be noticed.
        inventory.TryEquipItem(SKIN_B);
        inventory.TryEquipItem(HAT);
        var data = new DataGame();

        inventory.Save(data);
        var loaded = NewInventory();
        loaded.Load(data);

        Assert.Equal(new[] { (40u, Inventory.COIN_ID), (1u, HAT), (1u, SKIN_B) },
            data.inventory.purchased.Select(i => (i.amount, i.protoId)));
        Assert.Equal(new[] { SKIN_B, HAT }, data.inventory.equipped.Select(i => i.protoId));
        Assert.Equal(inventory.Purchased.Select(s => (s.ID, s.Amount)), loaded.Purchased.Select(s => (s.ID, s.Amount)));
        Assert.Equal(new[] { SKIN_B, HAT }, loaded.Equipped.Select(s => s.ID));
        // after loading, equipped entries are stacks of their own
        Assert.NotSame(loaded.Purchased[2], loaded.Equipped[0]);
        Assert.Same(_items[SKIN_B], loaded.Equipped[0].Item);
    }

    [Fact]
    public void Loading_again_replaces_the_whole_inventory()
    {
        var inventory = NewInventory();
        inventory.AddPurchaseItem(MEDKIT, 4);

        // The four medkits must be gone afterwards: loading does not merge into what was there.
        inventory.Load(Stored(new[] { (SKIN_A, 1u) }));

        Assert.Equal(new[] { SKIN_A }, inventory.Purchased.Select(s => s.ID));
    }

    [Fact]
    public void An_item_unknown_to_the_configuration_is_kept_as_stored_and_never_equipped()
    {
        var errors = new List<string>();
        // The handler collects error messages for the last assertion. It must come off in the
        // finally block, or later tests would go on writing to this list; the second errors.Add
        // compares equal to the first, so the removal finds it.
        Log.on_error += errors.Add;
        try
        {
            var inventory = NewInventory();
            inventory.Load(Stored(new[] { (UNKNOWN, 3u), (SKIN_A, 1u) }, equipped: new[] { (UNKNOWN, 1u) }));

            Assert.Equal(3u, inventory.GetItemAmount(UNKNOWN));
            Assert.Null(inventory.Purchased[0].Item);
            Assert.Equal(EnumSlotType.NONE, inventory.Purchased[0].SlotType);
            // This attempt adds no second entry. The one stored as equipped stays, and equipping
            // SKIN_A does not displace it, so the save below lists both.
            inventory.TryEquipItem(UNKNOWN);
            inventory.TryEquipItem(SKIN_A);
            var data = new DataGame();
            inventory.Save(data);

            Assert.Equal(new[] { (3u, UNKNOWN), (1u, SKIN_A) }, data.inventory.purchased.Select(i => (i.amount, i.protoId)));
            Assert.Equal(new[] { UNKNOWN, SKIN_A }, data.inventory.equipped.Select(i => i.protoId));
            Assert.Contains(errors, e => e.Contains("no inventory item with id 999", StringComparison.Ordinal));
        }
        finally
        {
            Log.on_error -= errors.Add;
        }
    }
}
