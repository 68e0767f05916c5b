using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;
using Corvanth.Game.Screens.Chests;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Screens.Shop;
using Corvanth.Game.Screens.Timed;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// The screens around the main menu, as a person goes through them: takes the day reward and the coins
/// earned while away, opens chests while keys last and claims the winnings, and buys the cheapest skin
/// it can afford in the shop (selecting it, tapping it again and confirming), then closes the shop.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Seconds the menu is watched for a pop-up that has something to give before play is tapped.</summary>
    public const float POPUP_PATIENCE = 5f;

    [NonSerialized] private ConfBaseShopItem? _shopTarget;
    [NonSerialized] private bool _shopVisited;
    [NonSerialized] private Level? _shopLevel;

    /// <summary>Day and offline rewards taken through their screens.</summary>
    public int RewardsTaken { get; private set; }

    /// <summary>Chests opened with a tap.</summary>
    public int ChestsOpened { get; private set; }

    /// <summary>Skins bought through the shop's screens.</summary>
    public int SkinsBought { get; private set; }

    /// <summary>A screen over the menu was dealt with (or is being waited for); false leaves the menu to play.</summary>
    private bool DealWithMenuScreens()
    {
        if (_shopLevel != _seenLevel)
        {
            _shopLevel = _seenLevel;
            _shopVisited = false;
        }
        if (Visible<ConfirmationWindow>() is { } dialog)
            return TapIfReachable(_shopTarget != null ? dialog.buyButton : dialog.closeButton);
        if (Visible<MarketUI>() is { } market)
            return Shop(market);
        if (Visible<DailyWindow>() is { IsClosing: false } daily)
            return TapSkip(daily.RewardSection);
        if (Visible<OfflineWindow>() is { IsClosing: false } offline)
            return TapSkip(offline.RewardButtons);
        if (Visible<ChestsWindow>() is { } chests)
            return Chests(chests);
        if (Visible<DailyWindow>() != null || Visible<OfflineWindow>() != null)
            return true;
        // a pop-up is about to open over the menu: let it
        if (MenuPopups.HasSomethingToGive() && _clock - _seenAt < POPUP_PATIENCE)
            return true;
        if (!_shopVisited && Visible<MainWindow>() is { ShopButton: { } shopButton } && CheapestAffordableSkin() is { } skin)
        {
            _shopVisited = true;
            _shopTarget = skin;
            return TapIfReachable(shopButton);
        }
        return false;
    }

    private bool TapSkip(BaseRewardSection section)
    {
        if (section.SkipButton is { IsShown: true, Button: { } button } && button.IsInteractable() && TapButton(button))
            RewardsTaken++;
        return true;
    }

    private bool Chests(ChestsWindow chests)
    {
        if (chests.IsClosing)
            return true;
        if (chests.ClaimButton is { } claim && claim.SceneObject.ActiveInHierarchy)
            return TapIfReachable(claim);
        if (Save.Inventory.GetConsumableItemAmount(EnumConsumable.KEY) == 0)
            return true;
        var closed = chests.Chests.FirstOrDefault(c => !c.IsOpen() && c.Button != null);
        if (closed?.Button is { } button && TapButton(button))
            ChestsOpened++;
        return true;
    }

    private bool Shop(MarketUI market)
    {
        var target = _shopTarget;
        var section = market.ActiveSection >= 0 ? market.Sections[market.ActiveSection] : null;
        var tile = target == null || section == null ? null : section.Items().FirstOrDefault(t => ReferenceEquals(t.ItemConf, target));
        if (tile != null && section!.Shop!.GetItemShopState(target!) == ItemShopState.NotPurchased && section.Shop.HaveMoney(target!.price))
            return tile.Button is { } button && TapIfReachable(button);
        if (tile != null && section!.Shop!.GetItemShopState(target!) != ItemShopState.NotPurchased)
            SkinsBought++;
        _shopTarget = null;
        return TapIfReachable(market.CloseButton);
    }

    private bool TapIfReachable(Button? button)
    {
        if (button != null && button.IsInteractable())
            TapButton(button);
        return true;
    }

    /// <summary>The cheapest skin on offer that is not owned and that the coins buy, if any.</summary>
    private static ConfBaseShopItem? CheapestAffordableSkin()
    {
        if (!Save.IsReady)
            return null;
        try
        {
            var market = new Market(Market.DEFAULT_ALIAS);
            return market.Sections.Select(s => s.Shop).Where(s => s.Type == EnumShopType.SKIN)
                .SelectMany(s => s.Items.Where(o => o.price > 0 && !s.GetStateForItem(o).IsHas && s.HaveMoney(o.price)))
                .OrderBy(o => o.price).FirstOrDefault();
        }
        catch (InvalidOperationException)
        {
            // a build without a market: nothing to buy
            return null;
        }
    }
}
