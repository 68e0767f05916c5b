using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Gui.Shell;

namespace Corvanth.Game.Screens;

/// <summary>The end of the reward pop-ups: a burst of coins flies into the counter, then the main menu returns.</summary>
public static class CoinFlight
{
    public const int COINS = 15;
    public const float START_DELAY = 0.15f;
    public const float AFTER_FLIGHT = 1f;

    /// <summary>The burst from <paramref name="host"/>'s object, sent off and given time to land.</summary>
    public static IEnumerator<Wait> Fly(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var coins = host.GetComponent<ScreenCoins>() ?? host.SceneObject.AddComponent<ScreenCoins>();
        coins.Init(COINS);
        yield return Wait.Seconds(START_DELAY);
        yield return Wait.For(coins.MoveCoins());
        yield return Wait.Seconds(AFTER_FLIGHT);
    }

    /// <summary>The main menu and the coin counter over it, as after every pop-up.</summary>
    public static void BackToMenu()
    {
        UI.ShowWindow<MainWindow>();
        SyncCounter(skipAnimation: false);
    }

    /// <summary>The counter shows what the inventory holds now (after a payment or a purchase).</summary>
    public static void SyncCounter(bool skipAnimation) => ShowCounter().SyncCoinsCounter(SyncCoinsTextType.ALL, skipAnimation);

    public static CoinsCounterWindow ShowCounter() => UI.ShowWindow<CoinsCounterWindow>();
}
