/*
 * Checks the item reward window from two sides: the answers it reports and the preview it shows.
 * Open hooks a list's Add as the callback, so the order and number of answers can be compared. For
 * the preview, the static ItemPreviews.Factory is pointed at NotedPreviewer, which records each
 * request and draws nothing.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;
using Corvanth.Game.Screens.Rewards;

namespace Corvanth.Game.Tests.Screens;

/// <summary>A previewer that only remembers what it was asked to show.</summary>
public sealed class NotedPreviewer : Component, IItemPreviewer
{
    /// <summary>
    /// Kept in call order with the shade flag beside each item, so one comparison covers the items,
    /// their order and the shading.
    /// </summary>
    public List<(ConfBaseShopItem Item, bool Shade)> Shown { get; } = new();

    public void ChangeItem(ConfBaseShopItem itemConf, bool needShade) => Shown.Add((itemConf, needShade));
}

[Collection("Engine")]
public sealed class ItemRewardTests
{
    private static ItemRewardWindow Open(PlayedGame game, List<RewardStatus> answers)
    {
        var window = UI.ShowWindow<ItemRewardWindow>();
        window.SetCallback(answers.Add);
        game.Step();
        return window;
    }

    [Fact]
    public void Taking_or_refusing_the_item_is_reported_and_a_failed_ad_offers_again()
    {
        // Declared before the game so that it is in place at boot. Disposal runs in reverse, so
        // the game is gone before the null service returns.
        using var ads = new FakeAds();
        using var game = PlayedGame.Start();
        var answers = new List<RewardStatus>();
        var window = Open(game, answers);
        Assert.True(window.NeedShowBackground);
        Assert.False(window.CanBeClosedByBackground);

        game.Tap(window.RewardButtons.SkipButton!.Button!);
        Assert.Equal(new[] { RewardStatus.PlayerRefused }, answers);

        // Refusing did not close the window, so the same one can go on to offer the ad. The tap
        // has to wait until the offer stops waiting.
        window.RewardButtons.RewardButton.Begin();
        game.StepUntil(() => !window.RewardButtons.RewardButton.IsWaiting);
        game.Tap(window.RewardButtons.RewardButton.Button!);
        Assert.Equal(new[] { RewardStatus.PlayerRefused, RewardStatus.PlayerNeedsReward }, answers);

        window.RewardButtons.RewardButton.Begin();
        // The failure is handed over directly, with no ad shown. It adds no third answer; it hides
        // the reward button and brings back the skip button, so the player still has a way out.
        window.OnRewardResult(EnumRewardResult.FAIL);
        Assert.Equal(2, answers.Count);
        Assert.False(window.RewardButtons.RewardButton.SceneObject.ActiveSelf);
        Assert.True(window.RewardButtons.SkipButton.IsShown);

        // 5 is cast past the results the window handles, and it must throw instead of being taken
        // for a failure.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => window.OnRewardResult((EnumRewardResult)5));
        Assert.Equal("result", error.ParamName);
    }

    [Fact]
    public void The_preview_sits_in_its_own_container_which_goes_with_the_screen()
    {
        using var game = PlayedGame.Start();
        var made = new List<NotedPreviewer>();
        // Each call makes a new previewer and notes it in the list, so the list's length tells how
        // often the window asked for one.
        ItemPreviews.Factory = _ =>
        {
            var previewer = SceneObject.Create("Previewer").AddComponent<NotedPreviewer>();
            made.Add(previewer);
            return previewer;
        };
        try
        {
            var window = Open(game, new List<RewardStatus>());
            var container = window.PreviewContainer!;
            var first = new ConfLevelRewardItem { itemType = EnumShopType.SKIN, item = new ConfBaseShopItem { price = 1 } };
            var second = new ConfLevelRewardItem { itemType = EnumShopType.SKIN, item = new ConfBaseShopItem { price = 2 } };

            window.SetItem(first);
            window.SetItem(second);

            // Two SetItem calls must share one previewer; a second one made for the second item
            // would fail here.
            var previewer = Assert.Single(made);
            Assert.Same(container.Transform, previewer.Transform.Parent);
            Assert.Equal(new[] { (first.item, false), (second.item, false) }, previewer.Shown);

            window.Close();
            // Closing takes some frames. The previewer is a child of the container, so it must be
            // destroyed along with it.
            game.StepUntil(() => container.IsDestroyed);
            Assert.True(previewer.SceneObject.IsDestroyed);
        }
        finally
        {
            // The factory is static, so left in place it would serve later tests too, even when
            // this one fails.
            ItemPreviews.Factory = null;
        }
    }
}
