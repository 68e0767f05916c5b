using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

public sealed partial class Inventory
{
    /// <summary>One owned stack of an inventory item.</summary>
    public sealed class InventoryAmountItem
    {
        private readonly ConfInventoryItem? _item;

        /// <summary>A stack of <paramref name="id"/>; <paramref name="item"/> is null when the bundle has no such item.</summary>
        public InventoryAmountItem(uint id, uint amount, ConfInventoryItem? item)
        {
            ID = id;
            Amount = amount;
            _item = item;
        }

        public uint Amount { get; set; }

        /// <summary>The configuration record; null for an id the bundle does not know (kept so the save loses nothing).</summary>
        public ConfInventoryItem? Item => _item;

        public uint ID { get; }

        /// <summary>The item's slot; an unknown item has none, so it is never equipped.</summary>
        public EnumSlotType SlotType => _item?.slotType ?? EnumSlotType.NONE;

        public override string ToString() => "item " + ID + " x" + Amount;
    }
}
