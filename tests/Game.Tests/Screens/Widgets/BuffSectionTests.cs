/*
 * Checks the buff shop widget: when its presenters are switched on, what they display, and how a
 * tap turns coins into a buff level. Presenter builds the section on a test stage and returns the
 * entry for one buff type; a test usually sets levels and coins first, then taps and compares the
 * save, the display and the recorded analytics. The feature switch and the analytics service are
 * static, so both are captured in fields when the test object is made and restored in Dispose.
 */
using Corvanth.Content.Gui.Widgets.Rewards;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Widgets;
using Corvanth.Game.Services.Analytics;

namespace Corvanth.Game.Tests.Screens.Widgets;

[Collection("Engine")]
public class BuffSectionTests : IDisposable
{
    private readonly bool _flag = Settings.BUFF_SECTION_ENABLE;
    private readonly WidgetStage _stage = new();
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier service and
    /// not the recorder that the constructor installs.
    /// </summary>
    private readonly IProductSDK _service = ProductStatistics.Service;

    public BuffSectionTests() => ProductStatistics.SetService(_analytics);

    public void Dispose()
    {
        Settings.BUFF_SECTION_ENABLE = _flag;
        ProductStatistics.SetService(_service);
        _stage.Dispose();
    }

    private static uint Coins => Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN);

    private static void SetCoins(uint amount) => Save.Inventory.SetOrCreatePurchasedItem(Inventory.COIN_ID, amount);

    private static void SetLevel(EnumBuffType type, int level)
    {
        // Climbs one level at a time up to the wanted one. It cannot lower a level: a buff already
        // at or above it is left as it is.
        while (Save.Buffs.GetLevel(type) < level)
            Save.Buffs.UpgradeLevel(type);
    }

    /// <summary>The section with the switch on, set up as the main window sets it up, one frame on.</summary>
    private BuffPresenter Presenter(EnumBuffType type)
    {
        // The switch is set before Init because that call decides whether the presenters are
        // active.
        Settings.BUFF_SECTION_ENABLE = true;
        var section = _stage.Place(BuffSectionWidget.Build);
        section.Init();
        _stage.Boot.Step();
        return section.Content.Single(p => p.BuffType == type);
    }

    /// <summary>
    /// Collects what the player sees in one tuple, so a failed check shows text, colour, shine and
    /// clickability together.
    /// </summary>
    private static (string Level, string Price, Color PriceColour, bool Shine, bool Clickable) View(BuffPresenter p) =>
        (p._level!.Content, p._price!.Content, p._price.Color, p.GetComponent<ShineEffect>()!.IsPlaying, p.GetComponent<Button>()!.Interactable);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Presenters_are_on_exactly_when_the_build_says_so(bool enabled)
    {
        Settings.BUFF_SECTION_ENABLE = enabled;
        var section = _stage.Place(BuffSectionWidget.Build);

        section.Init();

        Assert.Equal(3, section.Content.Count);
        Assert.All(section.Content, p => Assert.Equal(enabled, p.SceneObject.ActiveSelf));
        Assert.Equal(new[] { EnumBuffType.BUFF1, EnumBuffType.BUFF2, EnumBuffType.BUFF3 }, section.Content.Select(p => p.BuffType));
    }

    [Fact]
    public void Buying_charges_the_price_of_the_next_level_and_refuses_without_enough_coins()
    {
        SetLevel(EnumBuffType.BUFF1, 1);
        // One coin short of the price of 300, to test the refusal right at its limit.
        SetCoins(299);
        var presenter = Presenter(EnumBuffType.BUFF1);
        GameSettings.Buffs.TryGet(EnumBuffType.BUFF1, out var buff);
        var price = buff!.GetLevelInfo(2).price;
        Assert.Equal(300u, price);
        Assert.Equal(buff.Title, presenter._title!.Content);

        // The button stays clickable although the price is too high, so it is the tap itself that
        // must refuse: coins and level stay put and nothing is reported.
        Assert.Equal(("2", "300", BuffPresenter.NotEnoughColor, false, true), View(presenter));
        _stage.Tap(presenter);
        Assert.Equal((299u, 1), (Coins, Save.Buffs.GetLevel(EnumBuffType.BUFF1)));
        Assert.Empty(_analytics.Resources);

        SetCoins(300);
        _stage.Seconds(BuffPresenter.BUY_PAUSE); // a refused tap pauses too
        // Having exactly the price is enough. The colour and the shine have followed the new
        // balance without the section being set up again.
        Assert.Equal(("2", "300", BuffPresenter.PriceColor, true, true), View(presenter));
        _stage.Tap(presenter);

        Assert.Equal((0u, 2), (Coins, Save.Buffs.GetLevel(EnumBuffType.BUFF1)));
        Assert.Equal(new[] { (EnumProductResourcesFlow.SINK, "gold", 300f, "buff", "BUFF1") }, _analytics.Resources);
        // The coin counter window has to follow the purchase too, not just the saved amount.
        Assert.Equal("0", UI.GetOrCreateWindow<CoinsCounterWindow>()!.CoinsText);
        // the next level's price, and too dear again
        Assert.Equal(("3", buff.GetLevelInfo(3).price.ToString(), BuffPresenter.NotEnoughColor, false, true), View(presenter));
    }

    [Fact]
    public void Two_quick_taps_buy_one_level_and_after_the_pause_the_next_tap_buys_again()
    {
        // No level is set here, so the buff starts at 0. Its first two levels cost 200 and 400,
        // which leaves 4400 of the 5000 coins.
        SetCoins(5000);
        var presenter = Presenter(EnumBuffType.BUFF2);

        _stage.Tap(presenter);
        _stage.Tap(presenter); // within the pause
        Assert.Equal(1, Save.Buffs.GetLevel(EnumBuffType.BUFF2));
        // A single price is gone: the second tap fell within the pause and neither charged nor
        // raised the level.
        Assert.Equal(5000u - 200u, Coins);

        _stage.Seconds(BuffPresenter.BUY_PAUSE);
        _stage.Tap(presenter);
        Assert.Equal(2, Save.Buffs.GetLevel(EnumBuffType.BUFF2));
        Assert.Equal(5000u - 200u - 400u, Coins);
        Assert.Equal(new[] { 200f, 400f }, _analytics.Resources.Select(r => r.Amount));
    }

    [Fact]
    public void The_last_level_shows_max_without_a_price_and_cannot_be_bought()
    {
        GameSettings.Buffs.TryGet(EnumBuffType.BUFF3, out var buff);
        SetLevel(EnumBuffType.BUFF3, buff!.MaxLevel);
        // With this many coins, being at the highest level is what stands in the way of a
        // purchase, not the price.
        SetCoins(100000);
        var presenter = Presenter(EnumBuffType.BUFF3);

        Assert.Equal(buff.MaxLevel.ToString(), presenter._level!.Content);
        Assert.Equal((true, "Max"), (presenter._message!.SceneObject.ActiveSelf, presenter._message.Content));
        Assert.False(presenter._price!.SceneObject.ActiveSelf);
        Assert.False(presenter._icon!.SceneObject.ActiveSelf);
        Assert.False(presenter.GetComponent<Button>()!.Interactable);

        _stage.Tap(presenter);
        // Calls the purchase directly, past the disabled button, to show that the method itself
        // also refuses at the highest level.
        presenter.BuyBuffLevel();

        Assert.Equal(100000u, Coins);
        Assert.Empty(_analytics.Resources);
    }

    [Fact]
    public void A_buff_missing_from_the_catalogue_is_reported_by_its_type()
    {
        var presenter = Presenter(EnumBuffType.BUFF1);
        // No buff in the catalogue has this type. As the enum has no name for it either, the
        // message prints the plain number 9.
        presenter._buffType = (EnumBuffType)9;

        var e = Assert.Throws<NullReferenceException>(() => presenter.GetBuff());

        Assert.Equal("Cant get buff by type 9", e.Message);
    }

    [Fact]
    public void An_ad_offer_is_free_when_a_build_sells_levels_for_ads()
    {
        SetCoins(10);
        var presenter = Presenter(EnumBuffType.BUFF1);
        presenter.BuyingMode = BuffPresenter.EnumBuffBuying.ALL;
        // The buying mode is changed after the section was set up, so a frame has to pass before
        // the text and the icon show it.
        _stage.Boot.Step();
        Assert.Equal(("1", "Free"), (presenter._level!.Content, presenter._price!.Content));
        Assert.Same(presenter._adsIcon, presenter._icon!.Sprite);

        _stage.Tap(presenter); // the null ad service pays at once

        // The level went up while the ten coins stayed, and with no coins spent there is no
        // resource flow to report.
        Assert.Equal((10u, 1), (Coins, Save.Buffs.GetLevel(EnumBuffType.BUFF1)));
        Assert.Empty(_analytics.Resources);
    }
}
