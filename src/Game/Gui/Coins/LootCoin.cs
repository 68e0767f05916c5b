using Corvanth.Engine.Dynamics;
using Corvanth.Game.Frame;
using Corvanth.Game.Screens;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Gui.Coins;

/// <summary>
/// A coin: flies to the first soldier or to the coin counter. Taking it refreshes the counter with a
/// count-up (except under the victory screen, which shows its own sum); a coin that waits to be picked
/// up pays its amount when its flight starts.
/// </summary>
public class LootCoin : LootBase
{
    public const string COLLECT_SOUND = "coins_collect";

    internal MoveTarget _target;
    internal int _coinAmount = 1;

    public MoveTarget CoinTarget => _target;

    public int CoinAmount => _coinAmount;

    public void Init(MoveTarget target, bool doJump, bool onGround, float delay, bool autoMove, int coinAmount)
    {
        _target = target;
        ShouldJump = doJump;
        OnGround = onGround;
        DropDelay = delay;
        AutoMove = autoMove;
        _coinAmount = coinAmount;
        MoveToPicker = false;
    }

    protected override void Start()
    {
        var counter = UI.GetOrCreateWindow<CoinsCounterWindow>()
            ?? throw new InvalidOperationException("A coin needs the coin counter window.");
        if (_target == MoveTarget.COUNTER)
        {
            TargetType = MoveTargetType.UI;
            Target = counter.CoinFlyTarget?.Transform;
        }
        else
        {
            var soldier = Singleton<G>.Instance?.Level?.PlayerSquad.Soldiers[0]
                ?? throw new InvalidOperationException("A coin for the squad needs a level with a squad.");
            Target = soldier.Transform;
            var collider = soldier.GetComponent<Collider>();
            TargetOffset = collider != null ? collider.Bounds.Center - soldier.Transform.Position : Vector3.Zero;
            TargetType = MoveTargetType.World;
        }

        OnTaken += () =>
        {
            if (UI.Controller.IsWindowVisible<WinWindow>())
                return;
            counter.SyncCoinsCounter(SyncCoinsTextType.ALL, skipAnimation: false);
            Sound.Play(COLLECT_SOUND);
        };
        OnMoveStarted += () =>
        {
            if (!AutoMove && _coinAmount > 0)
                Singleton<G>.Instance?.Session?.AddEarnedCoins(_coinAmount);
        };

        base.Start();
    }
}
