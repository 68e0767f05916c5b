using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>
/// One market section's offers, in configured order, with what the screens ask of them. Ownership and
/// equipment live in the inventory, so every answer follows purchases at once.
/// </summary>
public sealed class BaseShop
{
    private readonly ConfBaseShop _conf;

    public BaseShop(ConfBaseShop conf)
    {
        ArgumentNullException.ThrowIfNull(conf);
        _conf = conf;
    }

    public EnumShopType Type => _conf.shopType;

    public IReadOnlyList<ConfBaseShopItem> Items => _conf.confItems;

    public int ItemsCount => _conf.confItems.Count;

    public ConfBaseShopItem GetItemAt(int index) => _conf.confItems[index];

    public ItemSaveState GetStateForItem(ConfShopOffer item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var id = item.itemAmount.protoId;
        return new ItemSaveState(Save.Inventory.IsPurchasedItem(id), Save.Inventory.IsEquippedItem(id));
    }

    public ItemShopState GetItemShopState(ConfShopOffer item)
    {
        var state = GetStateForItem(item);
        if (!state.IsHas)
            return ItemShopState.NotPurchased;
        return state.IsEquipped ? ItemShopState.Equipment : ItemShopState.Purchased;
    }

    public bool HaveMoney(uint money) => Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN) >= money;

    /// <summary>
    /// Takes the price, adds the goods and equips them, then saves. Without enough coins, or for an item
    /// with a slot that is owned already, nothing changes.
    /// </summary>
    public PurchaseResult TryBuyItem(ConfShopOffer item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var inventory = Save.Inventory;
        var id = item.itemAmount.protoId;
        if (inventory.IsPurchasedItem(id, out var owned) && owned!.SlotType != EnumSlotType.NONE)
            return PurchaseResult.AlreadyPurchased;
        if (!HaveMoney(item.price))
            return PurchaseResult.NoMoney;
        inventory.RemoveConsumableItem(EnumConsumable.COIN, item.price);
        inventory.AddPurchaseItem(id, item.itemAmount.amount);
        inventory.TryEquipItem(id);
        Singleton<G>.Instance?.SaveGameState();
        return PurchaseResult.Purchased;
    }

    /// <summary>Equips the offer's item when it is owned, not equipped yet, and has a slot.</summary>
    public void TryEquipItem(ConfShopOffer item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Save.Inventory.TryEquipItem(item.itemAmount.protoId);
    }
}
