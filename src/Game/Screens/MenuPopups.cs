using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Chests;
using Corvanth.Game.Screens.Shop;
using Corvanth.Game.Screens.Timed;

namespace Corvanth.Game.Screens;

/// <summary>
/// Opens the reward pop-ups over the main menu when they have something to give, one at a time once the
/// menu has been in front for a moment: the day reward when it is due, the coins earned while away,
/// and the chests when the player holds enough keys to open them.
/// </summary>
public sealed class MenuPopups : Component
{
    /// <summary>Seconds the menu is in front before a pop-up opens over it.</summary>
    public const float SETTLE_TIME = 0.5f;
    public const uint KEYS_FOR_CHESTS = 3;

    [NonSerialized] private MainWindow? _menu;
    [NonSerialized] private float _inFront;

    /// <summary>Pop-ups opened so far, for the record.</summary>
    public int Opened { get; private set; }

    protected override void Awake() => _menu = GetComponent<MainWindow>();

    protected override void Update()
    {
        if (_menu == null || !MenuInFront(_menu))
        {
            _inFront = 0f;
            return;
        }
        _inFront += Time.UnscaledDeltaTime;
        if (_inFront < SETTLE_TIME)
            return;
        if (TryOpenNext())
        {
            Opened++;
            _inFront = 0f;
        }
    }

    /// <summary>Opens the first pop-up that has something to give; false when none has.</summary>
    public static bool TryOpenNext()
    {
        var g = Singleton<G>.Instance;
        if (g is not { IsStarted: true })
            return false;
        if (g.TimeRewards.Daily is DailyReward daily && DailyDue(daily))
        {
            // a broken streak starts again at day 0, and the screen shows that day as today's
            if (daily.RewardIsWasted())
                daily.ResetReward();
            UI.ShowWindow<DailyWindow, DailyReward>(daily);
            return true;
        }
        if (g.TimeRewards.Offline is OfflineReward offline && offline.IsAvailable && offline.CalculateReward() >= 1)
        {
            ShowOffline(offline);
            return true;
        }
        if (Save.Inventory.GetConsumableItemAmount(EnumConsumable.KEY) >= KEYS_FOR_CHESTS)
        {
            UI.ShowWindow<ChestsWindow, ChestsGenerator>(new ChestsGenerator());
            return true;
        }
        return false;
    }

    // its own method: the claim's closure is made only when the window opens, not on every call
    private static void ShowOffline(OfflineReward offline)
    {
        var window = UI.ShowWindow<OfflineWindow, int>((int)Math.Min(offline.CalculateReward(), int.MaxValue));
        window.SetClaim(() => offline.TryGetReward(out _));
    }

    /// <summary>A pop-up would open over the menu now: a day reward due, coins earned while away, or enough keys.</summary>
    public static bool HasSomethingToGive()
    {
        var g = Singleton<G>.Instance;
        if (g is not { IsStarted: true } || !Save.IsReady)
            return false;
        return (g.TimeRewards.Daily is DailyReward daily && DailyDue(daily))
            || (g.TimeRewards.Offline is OfflineReward offline && offline.IsAvailable && offline.CalculateReward() >= 1)
            || Save.Inventory.GetConsumableItemAmount(EnumConsumable.KEY) >= KEYS_FOR_CHESTS;
    }

    /// <summary>The day reward is due once the network says what day it is.</summary>
    public static bool DailyDue(DailyReward daily) => daily.IsAvailable && daily.HasRewardNotReceived();

    // the level's own displays (health, timer, coins) stay up under the menu; these screens take the player's eye
    private static readonly Type[] Blockers =
    {
        typeof(DailyWindow), typeof(OfflineWindow), typeof(ChestsWindow), typeof(MarketUI), typeof(SettingsWindow),
        typeof(GDPRWindow), typeof(ConfirmationWindow), typeof(TestPlayWindow), typeof(WinWindow), typeof(LoseWindow),
        typeof(ItemRewardWindow),
    };

    private static bool MenuInFront(MainWindow menu)
    {
        if (!UI.IsInitialised || !menu.IsVisible())
            return false;
        foreach (var window in UI.GetVisibleStack())
        {
            if (window.IsVisible() && Blockers.Contains(window.GetType()))
                return false;
        }
        return true;
    }
}
