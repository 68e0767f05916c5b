/*
 * Wires six optional buttons to handlers that close this window and then open another screen
 * through UI. OnInit does the wiring, and the handlers are public, so they can also be called
 * without a button. Three screens need data first: the daily one a reward built from the game's
 * configuration, the offline one a random coin count, and the chests one keys in the save.
 */
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;
using Corvanth.Game.Screens.Chests;
using Corvanth.Game.Screens.Shop;
using Corvanth.Game.Screens.Timed;

namespace Corvanth.Game.Gui.Shell;

/// <summary>A debug screen that opens the result and reward screens directly; nothing in the game opens it.</summary>
public sealed class TestPlayWindow : ParameterlessWindow
{
    public const int CHEST_KEYS = 3;
    public const int MAX_OFFLINE_COINS = 299;

    internal Button? loseButton;
    internal Button? winButton;
    internal Button? dailyButton;
    internal Button? offlineButton;
    internal Button? chestsButton;
    internal Button? marketButton;

    /// <summary>
    /// A button left null is skipped. Nothing guards against a second run, which would subscribe
    /// the handlers twice.
    /// </summary>
    protected override void OnInit()
    {
        if (loseButton != null)
            loseButton.OnClick += ShowLose;
        if (winButton != null)
            winButton.OnClick += ShowWin;
        if (dailyButton != null)
            dailyButton.OnClick += ShowDaily;
        if (offlineButton != null)
            offlineButton.OnClick += ShowOffline;
        if (chestsButton != null)
            chestsButton.OnClick += ShowChests;
        if (marketButton != null)
            marketButton.OnClick += ShowMarket;
    }

    public void ShowLose()
    {
        Close();
        UI.ShowWindow<LoseWindow>();
    }

    public void ShowWin()
    {
        Close();
        UI.ShowWindow<WinWindow>();
    }

    /// <summary>
    /// Needs a live G instance, because the reward is built from the configuration stored under
    /// DailyReward.ALIAS.
    /// </summary>
    public void ShowDaily()
    {
        Close();
        var g = Singleton<G>.Instance ?? throw new InvalidOperationException("The daily screen needs the game's configuration.");
        UI.ShowWindow<DailyWindow, DailyReward>(new DailyReward(g.Configs.Get<ConfDailyReward>(DailyReward.ALIAS)));
    }

    public void ShowOffline()
    {
        Close();
        UI.ShowWindow<OfflineWindow, int>(EngineRandom.Range(0, MAX_OFFLINE_COINS + 1));
    }

    public void ShowChests()
    {
        Close();
        // Written to the save before the screen is created, so the inventory already holds the 3
        // keys when it opens.
        Save.Inventory.SetOrCreatePurchasedItem(Inventory.KEY_ID, CHEST_KEYS);
        UI.ShowWindow<ChestsWindow, ChestsGenerator>(new ChestsGenerator());
    }

    public void ShowMarket()
    {
        Close();
        UI.ShowWindow<MarketUI>();
    }
}
