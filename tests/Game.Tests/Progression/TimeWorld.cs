using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Progression;

/// <summary>
/// A headless engine whose device clock stands still at <see cref="Now"/>, a save hub over a few items,
/// and the network time measured against a loopback server. Errors logged are collected.
/// </summary>
internal sealed class TimeWorld : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 17, 12, 0, 0, DateTimeKind.Utc);
    public const uint SKIN = 701;
    public const uint OTHER_SKIN = 702;

    private readonly TempFolder _dir = new();
    private readonly Dictionary<uint, ConfInventoryItem> _items = new()
    {
        [Inventory.COIN_ID] = new ConfConsumable { id = Inventory.COIN_ID, type = EnumConsumable.COIN, slotType = EnumSlotType.NONE },
        [Inventory.KEY_ID] = new ConfConsumable { id = Inventory.KEY_ID, type = EnumConsumable.KEY, slotType = EnumSlotType.NONE },
        [SKIN] = new ConfSkin { id = SKIN, slotType = EnumSlotType.Slot2 },
        [OTHER_SKIN] = new ConfSkin { id = OTHER_SKIN, slotType = EnumSlotType.Slot2 },
    };

    public TimeWorld()
    {
        SystemClock.Override(() => Now);
        World = new World(new EngineOptions { DataFolder = _dir.Path, Seed = 3, DeviceId = "time-device" });
        World.Scenes.CreateScene("time");
        Catalogue.Load(new[] { EnumLevelType.COMMON }, new uint[] { 1 }, new[] { EnumLevelType.COMMON });
        Save.Init(id => _items.GetValueOrDefault(id));
        Save.Inventory.Load(NewSave());
        Log.on_error += Collect;
    }

    public World World { get; }

    /// <summary>The device's local time, which the clock holds still.</summary>
    public static DateTime LocalNow => Now.ToLocalTime();

    public List<string> Errors { get; } = new();

    /// <summary>Points the network time at <paramref name="url"/>, makes it, and applies its first answer.</summary>
    public NetTime Connect(Uri url)
    {
        TimeServer.Current.Url = url;
        var net = NetTime.Instance;
        Settle(net);
        return net;
    }

    /// <summary>Waits for the query under way, then runs a frame so its outcome is applied.</summary>
    public void Settle(NetTime net)
    {
        Assert.True(net.Query!.Wait(TimeSpan.FromSeconds(10)), "the time query did not end");
        World.Step(1f / 60f);
    }

    public static DataGame NewSave()
    {
        var data = new DataGame();
        data.reset();
        return data;
    }

    public void Dispose()
    {
        Log.on_error -= Collect;
        World.Dispose();
        SystemClock.Override(null);
        _dir.Dispose();
    }

    private void Collect(string line) => Errors.Add(line);
}
