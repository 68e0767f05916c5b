using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;
using Corvanth.Game.Frame;
using Corvanth.Game.Util;

namespace Corvanth.Game.Gui.Coins;

/// <summary>
/// A burst of coins in front of the camera that then fly one after another into the coin counter:
/// the show of a paid reward. The coins carry no amount; whoever paid has paid already.
/// </summary>
public sealed class ScreenCoins : Component
{
    public const string COIN_TEMPLATE = "UI/Dollar";
    public const int TEST_COINS = 15;

    /// <summary>Distance of the burst in front of the camera.</summary>
    public const float DEPTH = 4f;

    public const float SPREAD_TIME = 0.5f;

    [NonSerialized] private LootCoin[] _coins = [];

    public IReadOnlyList<LootCoin> Coins => _coins;

    public void Init(int count) => CreateCoins(count);

    public void TestInit() => Init(TEST_COINS);

    public void TestMoveCoins() => StartRoutine(MoveCoins());

    public void CreateCoins(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // a burst that never flew would hang in front of the camera for good
        DestroyWaitingCoins();
        var template = Assets<LootCoin>.Load(COIN_TEMPLATE);
        var camera = LootBase.MainCamera();
        var coins = new LootCoin[count];
        for (var i = 0; i < count; i++)
        {
            var coin = Assets<LootCoin>.Create(template);
            coin.Transform.SetParent(camera.Transform, worldPositionStays: false);
            coin.SceneObject.Layer = GameLayers.UI_FX;
            coin.Transform.SetChildLayers(GameLayers.UI_FX);
            coin.Init(MoveTarget.COUNTER, doJump: false, onGround: false, delay: 0f, autoMove: false, coinAmount: 0);
            coin.Transform.LocalPosition = new Vector3(0f, 0f, DEPTH);
            coin.Transform.LocalScale = Vector3.One;
            var r = EngineRandom.InsideUnitSphere;
            coin.Transform.TweenLocalMove(new Vector3(r.X, r.Y, DEPTH), SPREAD_TIME).SetEase(Ease.OutCubic);
            coins[i] = coin;
        }
        _coins = coins;
    }

    /// <summary>Sends the coins off in order, one to four frames apart.</summary>
    public IEnumerator<Wait> MoveCoins()
    {
        foreach (var coin in _coins.ToArray())
        {
            if (coin.IsAlive)
                coin.MoveToTarget();
            var frames = EngineRandom.Range(1, 5);
            for (var f = 0; f < frames; f++)
                yield return Wait.Frame;
        }
    }

    protected override void OnDisable()
    {
        foreach (var coin in _coins)
        {
            if (coin.IsAlive)
                SceneObject.Destroy(coin.SceneObject);
        }
        _coins = [];
    }

    private void DestroyWaitingCoins()
    {
        foreach (var coin in _coins)
        {
            if (coin.IsAlive && !coin.IsMoving)
                SceneObject.Destroy(coin.SceneObject);
        }
        _coins = [];
    }
}
