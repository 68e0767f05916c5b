/*
 * Takes the market from the menu button to the skin on the soldiers. A first tap on a tile that is
 * not owned selects and previews it, a second opens ConfirmationWindow if the coins suffice, and
 * its buy button pays and equips. OpenFromMenu fixes the balance before opening, and the tests
 * then compare the save, the tile and the level's SkinWearer components. The last test skips the
 * screen and calls the section and preview factories directly.
 */
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Shop;

namespace Corvanth.Game.Tests.Screens.Shop;

/// <summary>The market through its screens on the shipped game: taps on tiles, the purchase dialog, the squad's look.</summary>
[Collection("Engine")]
public sealed class MarketScreenTests : IDisposable
{
    /// <summary>
    /// Tile positions in the skins section, not item ids, so reordering the shipped skins breaks
    /// these tests.
    /// </summary>
    private const int DESERT = 1;
    private const int URBAN = 2;

    private readonly MetaSwitches _switches = new();

    public void Dispose() => _switches.Dispose();

    private static MarketUI OpenFromMenu(PlayedGame game, uint coins)
    {
        // Replaces the balance instead of adding to it, so a test can count on the exact sum.
        Save.Inventory.SetOrCreatePurchasedItem(Inventory.COIN_ID, coins);
        game.Tap(game.Menu.ShopButton!);
        game.Step();
        var market = UI.GetOrCreateWindow<MarketUI>()!;
        Assert.True(market.IsVisible());
        return market;
    }

    /// <summary>
    /// Looks in whichever section is active at the time of the call, so the same index means
    /// another item after a tab change. An index past the last item throws.
    /// </summary>
    private static ShopItemUI Tile(MarketUI market, int index) => market.Sections[market.ActiveSection].Items().ElementAt(index);

    [Fact]
    public void A_second_tap_on_an_affordable_skin_asks_then_buys_equips_and_dresses_the_squad()
    {
        using var game = PlayedGame.Start();
        var market = OpenFromMenu(game, 400);
        var section = market.Sections[0];
        var desert = Tile(market, DESERT);
        Assert.Equal((2, 0, EnumShopType.SKIN), (market.SectionsCount, market.ActiveSection, section.Shop!.Type));
        // The first skin is selected on opening, which is why the tests tap other tiles.
        Assert.Same(section.Shop.Items[0], section.SelectedItem);
        Assert.Equal("360", desert.PriceText);

        game.Tap(desert.Button!);
        Assert.True(desert.IsSelected);
        Assert.Equal(400u, game.Coins);
        // not owned and affordable: previewed shaded
        Assert.True(section.Previewer!.IsShaded);

        // The tile is already selected, so this tap counts as a wish to buy. It only asks; the
        // coins stay at 400 until the dialog is confirmed.
        game.Tap(desert.Button!);
        var dialog = UI.GetOrCreateWindow<ConfirmationWindow>()!;
        Assert.True(dialog.IsVisible());
        Assert.Equal(400u, game.Coins);

        game.Tap(dialog.buyButton!);
        game.Step();
        // 400 - 360 = 40, paid once.
        Assert.Equal(40u, game.Coins);
        Assert.Equal(ShopItemUI.UIItemShopState.Equipment, desert.State);
        Assert.Equal("", desert.PriceText);
        Assert.False(section.Previewer.IsShaded);
        var squad = game.Level.GetComponentsInChildren<SkinWearer>();
        // Assert.All passes on an empty collection, so without this line a level with no soldiers
        // would pass the checks below.
        Assert.NotEmpty(squad);
        Assert.All(squad, w => Assert.Equal("Skins/Desert", w.Worn));
        // the skin's own part is on each soldier
        Assert.All(squad, w => Assert.Contains(w.GetComponentsInChildren<ShapeRenderer>(), s => s.Name == "Skin_Shemagh"));

        game.Tap(market.CloseButton!);
        game.Step();
        // A closed window may be destroyed or just hidden, so IsVisible is asked only while it is
        // alive.
        Assert.False(market.IsAlive && market.IsVisible());
        Assert.True(game.Menu.IsVisible());
    }

    [Fact]
    public void A_skin_beyond_the_coins_changes_nothing_and_an_owned_one_is_worn_at_the_first_tap()
    {
        using var game = PlayedGame.Start();
        // 499 does not cover this skin's price, so even the second tap must open no dialog.
        var market = OpenFromMenu(game, 499);
        var urban = Tile(market, URBAN);
        // Remembered because a refused tile moves: it is off this spot after 5 frames and exactly
        // back on it 40 frames later.
        var start = urban.GetComponent<RectTransform>()!.AnchoredPosition;

        game.Tap(urban.Button!);
        game.Tap(urban.Button!);
        Assert.False(UI.Controller.IsWindowVisible<ConfirmationWindow>());
        Assert.Equal(499u, game.Coins);
        Assert.Equal(ShopItemUI.UIItemShopState.NotPurchased, urban.State);
        game.Step(5);
        Assert.NotEqual(start, urban.GetComponent<RectTransform>()!.AnchoredPosition);
        game.Step(40);
        Assert.Equal(start, urban.GetComponent<RectTransform>()!.AnchoredPosition);

        var arctic = market.Sections[0].Shop!.Items[3];
        // Put in the save while the market is already open, so the tile must go by present
        // ownership when tapped, not by what it showed on opening.
        Save.Inventory.AddPurchaseItem(arctic.itemAmount.protoId, 1);
        var tile = Tile(market, 3);
        // An owned skin needs neither a second tap nor the dialog, and costs nothing.
        game.Tap(tile.Button!);
        Assert.Equal(ShopItemUI.UIItemShopState.Equipment, tile.State);
        Assert.True(Save.Inventory.IsEquippedItem(arctic.itemAmount.protoId));
        Assert.Equal(499u, game.Coins);
    }

    [Fact]
    public void The_keys_tab_opens_its_own_section_with_its_preview()
    {
        using var game = PlayedGame.Start();
        var market = OpenFromMenu(game, 0);

        game.Tap(market.Tabs[1].Button!);
        Assert.Equal(1, market.ActiveSection);
        Assert.True(market.Tabs[1].IsActive);
        Assert.False(market.Tabs[0].IsActive);
        // Changing tabs hides the other section and its preview object but keeps both, so they can
        // still be read here.
        Assert.False(market.Sections[0].SceneObject.ActiveSelf);
        var previewer = market.Sections[1].Previewer!;
        Assert.IsType<ConsumableItemPreviewer>(previewer);
        Assert.True(previewer.PreviewObject!.ActiveSelf);
        Assert.False(market.Sections[0].Previewer!.PreviewObject!.ActiveSelf);
        // the stage draws in the slot the screen keeps, far from the level
        var stage = market.PreviewContainer!.GetComponent<PreviewStage>()!;
        Assert.True(stage.TryGetScreenRect(out var rect));
        // More than 50 pixels each way rules out a slot that exists but has collapsed.
        Assert.True(rect.Width > 50f && rect.Height > 50f);
    }

    [Fact]
    public void A_shop_of_ten_offers_fills_a_page_of_three_rows_and_starts_a_second()
    {
        using var game = PlayedGame.Start();
        var skins = game.Boot.G!.Configs.Get<ConfBaseShop>("@shops/skins");
        // The index wraps round the shipped skins, so ten offers can be made from however many
        // there are; repeats do not matter to the paging.
        var ten = new ConfBaseShop { shopType = EnumShopType.SKIN, confItems = Enumerable.Range(0, 10).Select(i => skins.confItems[i % skins.confItems.Count]).ToList() };
        var parent = SceneObject.Create("Parent");

        var section = MarketSectionFactory.CreateSection(new BaseShop(ten), parent.Transform);

        // A page holds 3 rows of 3, so ten offers split into 9 and 1.
        Assert.Equal(new[] { 9, 1 }, section.Pages.Select(p => p.BusySlotsCount));
        Assert.Equal(10, section.Items().Count());
        // A missing shop is refused with this exact exception type; Assert.Throws does not accept
        // a derived one.
        Assert.Throws<InvalidOperationException>(() => MarketSectionFactory.CreateSection(null, parent.Transform));
        // ANIMATION has no preview, and the message must end with the type's name so the failure
        // says which one was asked for.
        Assert.Equal(FactorySectionItemPreview.NO_PREVIEW + "ANIMATION",
            Assert.Throws<InvalidOperationException>(() => FactorySectionItemPreview.CreateItemPreview(EnumShopType.ANIMATION)).Message);
    }
}
