/*
 * Runs the start-up order against a temporary folder: engine, game settings, save hub, then load
 * or create. The constructor prepares the engine and settings, and Start does the rest for each
 * simulated run. Save and GameSettings are static, so these tests share state and sit in the
 * serial collection.
 */
using Corvanth.Engine;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Persist;

/// <summary>Start-up steps 2 and 3 as the bootstrap runs them: game settings, the save hub, load or create.</summary>
[Collection(SerialCollection.NAME)]
public class SaveHubTests : IDisposable
{
    private const uint SKIN = 700;

    private readonly TempFolder _dir = new();
    private readonly World _engine;
    /// <summary>
    /// The lookup the inventory uses to turn an id into its configuration. Both ids used by the
    /// tests need an entry here.
    /// </summary>
    private readonly Dictionary<uint, ConfInventoryItem> _items = new()
    {
        [Inventory.COIN_ID] = new ConfConsumable { id = Inventory.COIN_ID, slotType = EnumSlotType.NONE },
        [SKIN] = new ConfSkin { id = SKIN, slotType = EnumSlotType.Slot2 },
    };

    public SaveHubTests()
    {
        _engine = new World(new EngineOptions { DataFolder = _dir.Path, DeviceId = "hub-device" });
        var levels = new ConfGameLevels();
        foreach (var (id, type) in new[] { (5u, EnumLevelType.COMMON), (7u, EnumLevelType.COMMON), (9u, EnumLevelType.BOSS) })
            levels.levels.Add(new ConfLevelData { levelID = id, levelType = type });
        // Progress walks this list by index: level 0 is id 5, and one increase gives level 1 with
        // id 7.
        levels.original.AddRange(new uint[] { 5, 7, 9 });
        var pattern = new ConfLevelsPattern();
        pattern.sequence.AddRange(new[] { EnumLevelType.COMMON, EnumLevelType.BOSS });
        levels.customPatterns.Add(pattern);
        var buffs = new ConfGameBuffs();
        var buff = new ConfBuff { buffType = EnumBuffType.BUFF3 };
        // Two entries leave room for a second upgrade after the first: level 1 costs 10 and level
        // 2 costs 20.
        buff.progression.levels.AddRange(new[] { new ConfBuffLevel { price = 10 }, new ConfBuffLevel { price = 20 } });
        buffs.buffs.Add(buff);
        GameSettings.Load(levels, buffs);
    }

    public void Dispose()
    {
        // The engine was given this folder, so it is shut down before the folder goes.
        _engine.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// One simulated launch. Save.Init comes first because it replaces the objects in Save.All, and
    /// registering before it would tie GameData to the old ones. After a second call, Save.Progress
    /// and the others are new objects.
    /// </summary>
    private GameData Start()
    {
        Save.Init(id => _items.GetValueOrDefault(id));
        var data = new GameData(Settings.VERSION);
        data.UnregisterPersistentStructures();
        data.RegisterPersistentStructures(Save.All);
        return data;
    }

    [Fact]
    public void The_hub_holds_progress_inventory_and_buffs_in_registration_order()
    {
        Save.Init(id => _items.GetValueOrDefault(id));

        Assert.True(Save.IsReady);
        Assert.Equal(new IPersistent[] { Save.Progress, Save.Inventory, Save.Buffs }, Save.All);
        var before = Save.Inventory;
        // A second Init must build a new inventory, otherwise a restart would keep the items of
        // the previous run in memory.
        Save.Init(id => null);
        Assert.NotSame(before, Save.Inventory);
    }

    [Fact]
    public void A_played_game_comes_back_after_a_restart()
    {
        var data = Start();
        // The folder is still empty, so the first launch has to create a game. This call also sets
        // the starting level checked next.
        Assert.Equal(LoadOrCreateStatus.NEW, data.TryLoadOrCreateNew().Status);
        Assert.Equal(5u, Save.Progress.LevelId);
        Save.Progress.IncreaseLevel();
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 250);
        Save.Inventory.AddPurchaseItem(SKIN, 1);
        Save.Inventory.TryEquipItem(SKIN);
        Save.Buffs.UpgradeLevel(EnumBuffType.BUFF3);
        Assert.True(data.SaveLocal().IsOk());

        // The engine and settings stay up, and only the hub and GameData are rebuilt, so the
        // progress and items below can come only from the file.
        var again = Start();
        var result = again.TryLoadOrCreateNew();

        Assert.Equal((LoadOrCreateStatus.LOAD, PersistCode.OK), (result.Status, result.PersistError.Code));
        Assert.Equal((1, 7u), (Save.Progress.Level, Save.Progress.LevelId));
        Assert.Equal(250u, Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN));
        Assert.True(Save.Inventory.IsEquippedItem(SKIN));
        GameSettings.Buffs.TryGet(EnumBuffType.BUFF3, out var buff);
        Assert.Equal(1, buff!.GetCurrentLevel());
        Assert.True(buff.CanUpgrade());
        // The current level is 1, so this asks for level 2, whose price is 20.
        Assert.Equal(20u, buff.GetLevelInfo(buff.GetCurrentLevel() + 1).price);
    }
}
