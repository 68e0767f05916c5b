using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Config;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Gui.Coins;

/// <summary>
/// Drops coins from a loot configuration: a dying character, a defused bomb or a saved hostage calls
/// <see cref="SpawnImmediate()"/> on its spawner. Coins that fly to their target by themselves are
/// paid into the session when they are made (they only fly for show); coins that wait for a soldier
/// pay one by one when their flight starts.
/// </summary>
public sealed class LootSpawner : Component
{
    /// <summary>Seconds between two coins of a spread-out spawn.</summary>
    public const float DELAY_AROUND_SPAWN = 0.07f;

    internal string _confPath = "";
    internal MoveTarget _coinsTarget = MoveTarget.COUNTER;
    internal bool _autoCollect = true;

    [NonSerialized] private float _lootBuffBonus = 1f;
    [NonSerialized] private ConfLootSpawn? _conf;

    public ConfLootSpawn? Conf => _conf;

    public bool AutoCollect => _autoCollect;

    public MoveTarget CoinsTarget => _coinsTarget;

    protected override void Awake() => ResolveConf();

    public void Init(ConfLootSpawn conf, MoveTarget coinsTarget)
    {
        _conf = conf ?? throw new ArgumentNullException(nameof(conf));
        _coinsTarget = coinsTarget;
        _lootBuffBonus = 1f;
    }

    /// <summary>Coins one after another, <see cref="DELAY_AROUND_SPAWN"/> apart, from the spawner's own place.</summary>
    public void Spawn() => Spawn(RequireConf(), Transform);

    public void Spawn(ConfLootSpawn conf, Transform owner)
    {
        ArgumentNullException.ThrowIfNull(conf);
        ArgumentNullException.ThrowIfNull(owner);
        if (conf.items.Count == 0)
            return;
        StartRoutine(SpawnRoutine(conf, owner, CoinsCount(conf)));
    }

    /// <summary>Whether a configuration is at hand (a level played without the game's bundle has none).</summary>
    public bool HasConf
    {
        get
        {
            ResolveConf();
            return _conf != null;
        }
    }

    /// <summary>All coins at once, from the spawner's own place.</summary>
    public void SpawnImmediate() => SpawnImmediate(RequireConf(), Transform);

    public void SpawnImmediate(ConfLootSpawn conf, Transform owner)
    {
        ArgumentNullException.ThrowIfNull(conf);
        ArgumentNullException.ThrowIfNull(owner);
        if (conf.items.Count == 0)
            return;
        var amount = CoinsCount(conf);
        for (var i = 0; i < amount; i++)
            SpawnCoin(owner, PickItem(conf));
        if (_autoCollect)
            Session()?.AddEarnedCoins(amount);
    }

    /// <summary>One coin of <paramref name="item"/> at the owner's place, under the current level.</summary>
    public LootCoin SpawnCoin(Transform owner, ConfLootItem item)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(item);
        var coin = Assets<LootCoin>.Create(item.prefab);
        var level = Singleton<G>.Instance?.Level;
        if (level != null && level.IsAlive)
            coin.Transform.SetParent(level.Transform, worldPositionStays: false);
        coin.Transform.Position = owner.Position;
        coin.Init(_coinsTarget, doJump: true, onGround: true, delay: 0f, autoMove: _autoCollect, coinAmount: 1);
        return coin;
    }

    private IEnumerator<Wait> SpawnRoutine(ConfLootSpawn conf, Transform owner, int coinsCount)
    {
        // each coin is paid as it comes, so a spawn cut short pays only what was shown
        var made = 0;
        while (made < coinsCount)
        {
            SpawnCoin(owner, PickItem(conf));
            made++;
            if (_autoCollect)
                Session()?.AddEarnedCoins(1);
            if (made < coinsCount)
                yield return Wait.Seconds(DELAY_AROUND_SPAWN);
        }
    }

    // halves go to the even neighbour
    private int CoinsCount(ConfLootSpawn conf) => (int)Math.Round(_lootBuffBonus * conf.count, MidpointRounding.ToEven);

    private static ConfLootItem PickItem(ConfLootSpawn conf)
    {
        var id = conf.items[EngineRandom.Range(0, conf.items.Count)];
        return Configs().Get<ConfLootItem>(id);
    }

    // a spawner made before the configuration was loaded looks its record up when first asked
    private void ResolveConf()
    {
        if (_conf == null && _confPath.Length > 0 && Singleton<G>.Instance?.Configs is { } configs)
            _conf = configs.Get<ConfLootSpawn>(_confPath);
    }

    private ConfLootSpawn RequireConf()
    {
        ResolveConf();
        return _conf ?? throw new InvalidOperationException($"Loot spawner on {Name} has no configuration (\"{_confPath}\").");
    }

    private static Configs Configs() =>
        Singleton<G>.Instance?.Configs ?? throw new InvalidOperationException("Loot needs the configuration loaded.");

    private static Session? Session() => Singleton<G>.Instance?.Session;
}
