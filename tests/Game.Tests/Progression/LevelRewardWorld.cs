using Corvanth.Engine;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Progression;

/// <summary>
/// A headless engine (for its random generator and data folder), a small level catalogue and the save
/// hub loaded from a save whose level reward is given, with a reward table of three skins.
/// </summary>
internal sealed class LevelRewardWorld : IDisposable
{
    public static readonly uint[] Skins = { 701, 702, 703 };

    private readonly TempFolder _dir = new();

    public LevelRewardWorld(int seed = 7)
    {
        World = new World(new EngineOptions { DataFolder = _dir.Path, Seed = seed, DeviceId = "reward-device" });
        Catalogue.Load(new[] { EnumLevelType.COMMON, EnumLevelType.BOSS }, new uint[] { 1, 2 }, new[] { EnumLevelType.COMMON });
        foreach (var id in Skins)
            Items[id] = new ConfSkin { id = id, slotType = EnumSlotType.Slot2 };
        Items[Inventory.COIN_ID] = new ConfConsumable { id = Inventory.COIN_ID, slotType = EnumSlotType.NONE };
        Table = MakeTable(20, 30, Skins);
        Load(0, 0);
    }

    public World World { get; }

    public Dictionary<uint, ConfInventoryItem> Items { get; } = new();

    public ConfLevelItemRewards Table { get; }

    public LevelReward Stored => Save.Progress.LevelReward;

    public static ConfLevelItemRewards MakeTable(float min, float max, params uint[] ids)
    {
        var table = new ConfLevelItemRewards { strid = LevelRewardProgression.DEFAULT_ALIAS, minProgressPerLevel = min, maxProgressPerLevel = max };
        foreach (var id in ids)
        {
            table.items.Add(new ConfLevelRewardItem
            {
                openPreviewIcon = "UI/Icons/Skins/" + id,
                hidedPreviewIcon = "UI/Icons/Skins/" + id + "Hidden",
                item = new ConfSkinShopItem { itemAmount = new ConfItemAmount { protoId = id, amount = 1 } },
                itemType = EnumShopType.SKIN,
            });
        }
        return table;
    }

    /// <summary>A fresh hub loaded from a save holding this level reward and these owned items.</summary>
    public void Load(uint itemId, float progress, params uint[] owned)
    {
        Save.Init(id => Items.GetValueOrDefault(id));
        var data = Catalogue.NewSave();
        data.progress.levelReward = new DataLevelReward { itemId = itemId, progress = progress };
        foreach (var id in owned)
            data.inventory.purchased.Add(new DataItem { protoId = id, amount = 1 });
        foreach (var p in Save.All)
            p.Load(data);
    }

    /// <summary>The data lifecycle over the hub, writing to and reading from the engine's data folder.</summary>
    public GameData GameData()
    {
        var data = new GameData(Settings.VERSION);
        data.UnregisterPersistentStructures();
        data.RegisterPersistentStructures(Save.All);
        return data;
    }

    public void Dispose()
    {
        World.Dispose();
        _dir.Dispose();
    }
}
