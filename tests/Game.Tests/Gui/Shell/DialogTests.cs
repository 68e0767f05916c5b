/*
 * Covers two windows that close themselves once a button is tapped: the purchase dialog, which
 * passes the answer to a listener, and the debug screen, which leads to the win or the defeat
 * screen. Ask sets the dialog up and collects its answers. Closing takes some steps, so the tests
 * wait until IsAlive is false before they look at what is left.
 */
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;
using Corvanth.Game.Tests.Screens;

namespace Corvanth.Game.Tests.Gui.Shell;

[Collection("Engine")]
public sealed class DialogTests
{
    private const string ICON = "Test/OfferIcon";

    /// <summary>
    /// The item and the listener are in place before Show, so the dialog opens with its offer and
    /// no answer is missed. The caller's list is filled later, when a button is tapped.
    /// </summary>
    private static ConfirmationWindow Ask(PlayedGame game, ConfBaseShopItem item, List<(ConfBaseShopItem?, EnumClickResult)> answers)
    {
        var dialog = UI.GetOrCreateWindow<ConfirmationWindow>()!;
        dialog.SetItemForBuy(item);
        dialog.OnHaveResult += (i, r) => answers.Add((i, r));
        dialog.Show();
        game.Step();
        return dialog;
    }

    [Theory]
    [InlineData(true, EnumClickResult.Purchased)]
    [InlineData(false, EnumClickResult.None)]
    public void The_purchase_dialog_shows_the_offer_reports_the_answer_and_closes(bool buy, EnumClickResult expected)
    {
        var icon = new Sprite("offer", SpriteShape.Circle);
        // The icon is registered before the game starts, under the same path the item names, so
        // the dialog can look it up.
        using var game = PlayedGame.Start(beforeStart: engine => engine.Resources.Register(ICON, icon));
        var item = new ConfBaseShopItem { price = 250, openPreviewIcon = ICON };
        var answers = new List<(ConfBaseShopItem?, EnumClickResult)>();
        var dialog = Ask(game, item, answers);

        Assert.Equal("250", dialog.priceText!.Content);
        Assert.Same(icon, dialog.image!.Sprite);

        game.Tap(buy ? dialog.buyButton! : dialog.closeButton!);
        game.StepUntil(() => !dialog.IsAlive);

        // Just one answer is allowed, with the item it belongs to. The close button also answers,
        // with None, so a listener hears about a refusal too.
        Assert.Equal(new[] { ((ConfBaseShopItem?)item, expected) }, answers);
        var next = UI.GetOrCreateWindow<ConfirmationWindow>()!;
        // A closed dialog is not used again: the next request makes a new one, to which item and
        // listeners must be given afresh.
        Assert.NotSame(dialog, next);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_screen_closes_itself_and_opens_a_result_screen(bool win)
    {
        using var game = PlayedGame.Start();
        var debug = UI.ShowWindow<TestPlayWindow>();
        game.Step();

        game.Tap(win ? debug.winButton! : debug.loseButton!);
        game.StepUntil(() => !debug.IsAlive);

        // Both windows are checked in both cases, so opening the wrong one or the two together
        // fails.
        Assert.Equal(win, UI.Controller.IsWindowVisible<WinWindow>());
        Assert.Equal(!win, UI.Controller.IsWindowVisible<LoseWindow>());
    }
}
