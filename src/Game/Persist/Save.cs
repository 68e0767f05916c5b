using Corvanth.Game.Config;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Persist;

/// <summary>
/// The single progress, inventory and buff objects of the run. <see cref="Init(Configs)"/> creates them,
/// in that order, once the game settings are loaded (progress reads the level catalogue when created).
/// </summary>
public static class Save
{
    private static PlayerProgress? _progress;
    private static Inventory? _inventory;
    private static Buffs? _buffs;

    public static PlayerProgress Progress => _progress ?? throw NotReady();

    public static Inventory Inventory => _inventory ?? throw NotReady();

    public static Buffs Buffs => _buffs ?? throw NotReady();

    public static bool IsReady => _progress != null;

    private static bool _changed;

    /// <summary>Something the player owns or has earned changed: the game saves at the end of the frame.</summary>
    public static void MarkChanged() => _changed = true;

    /// <summary>Whether anything changed since the last call; clears the mark.</summary>
    public static bool TakeChanged()
    {
        var changed = _changed;
        _changed = false;
        return changed;
    }

    /// <summary>Creates the hub's objects; inventory stacks look their items up in <paramref name="configs"/>.</summary>
    public static void Init(Configs configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        Init(id => configs.Find<ConfInventoryItem>(id));
    }

    /// <summary>Creates the hub's objects with an item lookup of the caller's; replaces any earlier ones.</summary>
    public static void Init(Func<uint, ConfInventoryItem?> findItem)
    {
        ArgumentNullException.ThrowIfNull(findItem);
        _progress = new PlayerProgress();
        _inventory = new Inventory(findItem);
        _buffs = new Buffs();
        _changed = false;
    }

    /// <summary>The hub's objects in the order they are registered with <see cref="GameData"/>.</summary>
    public static IPersistent[] All => new IPersistent[] { Progress, Inventory, Buffs };

    private static InvalidOperationException NotReady() =>
        new("The save hub is used before Save.Init (call it after GameSettings.Load)");
}
