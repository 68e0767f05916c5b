/*
 * Brings up static game state in a fixed order: a world over a temporary folder, the settings,
 * then the save hub, each part of which loads its own fresh save. Dispose ends the world before
 * the folder it was given.
 */
using Corvanth.Engine;
using Corvanth.Game.Config;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Config;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Progression;

/// <summary>A headless engine with the shipped configuration and the save hub of a new game.</summary>
internal sealed class ShippedHub : IDisposable
{
    private readonly TempFolder _dir = new();

    public ShippedHub()
    {
        World = new World(new EngineOptions { DataFolder = _dir.Path, Seed = 5, DeviceId = "shipped-device" });
        GameSettings.Load(Configs.Get<ConfGameLevels>("@game_levels"), Configs.Get<ConfGameBuffs>("@game_buffs"));
        Save.Init(Configs);
        foreach (var p in Save.All)
            p.Load(TimeWorld.NewSave());
    }

    public World World { get; }

    /// <summary>
    /// Initialised before the constructor body runs, so the settings and the hub can both read from
    /// it there.
    /// </summary>
    public Configs Configs { get; } = Repo.LoadShipped();

    public void Dispose()
    {
        World.Dispose();
        _dir.Dispose();
    }
}
