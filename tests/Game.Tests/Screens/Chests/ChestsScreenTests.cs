/*
 * Plays the chest screen by tapping it in a booted game and compares keys, winnings and paid coins
 * at each stage. Open writes the key count to the save, then shows the window with a fixed prize
 * list, so expected sums can be worked out by hand. xUnit makes a new instance for each test, so
 * the switches field takes hold before the game boots, and Dispose puts the settings back after
 * it.
 */
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Chests;

namespace Corvanth.Game.Tests.Screens.Chests;

[Collection("Engine")]
public sealed class ChestsScreenTests : IDisposable
{
    /// <summary>
    /// A chest pays the prize at its own index, whatever order they are tapped in: chests 0 to 2
    /// make 300 + 50 + 150 = 500, chest 4 alone makes 150, and all nine make 1500.
    /// </summary>
    private static readonly List<int> Prizes = new() { 300, 50, 150, 50, 150, 300, 150, 300, 50 };

    private readonly MetaSwitches _switches = new();

    public void Dispose() => _switches.Dispose();

    private static uint Keys => Save.Inventory.GetConsumableItemAmount(EnumConsumable.KEY);

    /// <summary>
    /// Keys are set before the window is shown, replacing the count left by an earlier step. The
    /// window gets a copy of Prizes, so nothing it does to its list can reach the next test.
    /// </summary>
    private static ChestsWindow Open(PlayedGame game, uint keys)
    {
        Save.Inventory.SetOrCreatePurchasedItem(Inventory.KEY_ID, keys);
        var window = UI.ShowWindow<ChestsWindow, ChestsGenerator>(new ChestsGenerator { Rewards = new List<int>(Prizes) });
        game.Step();
        return window;
    }

    [Fact]
    public void Three_keys_open_three_chests_and_claiming_pays_their_sum_once()
    {
        using var game = PlayedGame.Start();
        var window = Open(game, 3);
        Assert.Equal(9, window.Chests.Count);
        Assert.False(window.ClaimButton!.SceneObject.ActiveInHierarchy);

        foreach (var i in new[] { 0, 1, 2 })
            game.Tap(window.Chests[i].Button!);

        Assert.Equal((0u, 500), (Keys, window.RewardCount));
        Assert.Equal(new[] { "300", "50", "150" }, window.Chests.Take(3).Select(c => c.Amount));
        game.Step(2);
        Assert.True(window.ClaimButton.SceneObject.ActiveInHierarchy, "out of keys, the claim button shows");

        // The second tap must not pay again, which would make 1000.
        game.Tap(window.ClaimButton);
        game.Tap(window.ClaimButton);
        Assert.Equal(500u, game.Coins);
        // Closing may destroy the window or only hide it, so either ends the wait. Coins are read
        // again afterwards in case closing pays on top of the claim.
        game.StepUntil(() => !window.IsAlive || !window.IsVisible());
        Assert.Equal(500u, game.Coins);
        Assert.True(game.Menu.IsVisible());
    }

    [Fact]
    public void Tapping_an_open_chest_spends_no_key_and_leaving_early_still_pays_the_winnings()
    {
        using var game = PlayedGame.Start();
        var window = Open(game, 3);

        // The repeat tap must leave 3 - 1 = 2 keys and 150 won, not 1 key and 300.
        game.Tap(window.Chests[4].Button!);
        game.Tap(window.Chests[4].Button!);
        Assert.Equal((2u, 150), (Keys, window.RewardCount));

        window.Close();
        game.Step();
        Assert.Equal(150u, game.Coins);
        Assert.Equal(2u, Keys);
    }

    [Fact]
    public void Without_keys_a_chest_stays_shut_and_more_keys_than_slots_play_on_until_every_chest_is_open()
    {
        using var game = PlayedGame.Start();
        var none = Open(game, 0);
        game.Tap(none.Chests[0].Button!);
        Assert.False(none.Chests[0].IsOpen());
        none.Close();
        game.Step();

        // Ten keys for nine chests leave one over, so here the claim button cannot depend on
        // running out of keys.
        var window = Open(game, 10);
        foreach (var chest in window.Chests)
            game.Tap(chest.Button!);
        game.Step(2);

        Assert.Equal((1u, Prizes.Sum()), (Keys, window.RewardCount));
        Assert.True(window.ClaimButton!.SceneObject.ActiveInHierarchy, "with every chest open the claim shows, keys or not");
    }

    [Fact]
    public void Three_keys_open_the_chests_on_the_menu_and_its_button_opens_them_too()
    {
        using var game = PlayedGame.Start();
        Save.Inventory.SetOrCreatePurchasedItem(Inventory.KEY_ID, 3);
        game.Step(60);
        var window = UI.GetOrCreateWindow<ChestsWindow>()!;
        Assert.True(window.IsVisible());
        window.Close();
        // One key is too few for the menu to open the chests by itself, so the tap below is what
        // opens them.
        Save.Inventory.SetOrCreatePurchasedItem(Inventory.KEY_ID, 1);
        game.Step(60);
        Assert.False(UI.Controller.IsWindowVisible<ChestsWindow>());

        game.Tap(game.Menu.ChestsButton!);
        Assert.True(UI.Controller.IsWindowVisible<ChestsWindow>());
    }
}
