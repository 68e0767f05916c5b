/*
 * Tests the rewarded offer on the victory screen: its waiting state, its falling multiplier and
 * what follows an ad. PlayedGame.Win brings up the screen with an exact sum earned, then
 * offer.Begin starts the offer and the test steps frames to watch it. Where the ad's outcome
 * matters, FakeAds is installed before the game boots and counts the ads shown.
 */
using Corvanth.Game.Screens.Rewards;

namespace Corvanth.Game.Tests.Screens;

[Collection("Engine")]
public sealed class RewardSectionTests
{
    [Fact]
    public void The_offer_turns_ready_on_the_frame_an_ad_is_there_and_stops_waiting_on_the_next()
    {
        // Not ready at first, so the offer is held in its loading look until the test flips Ready.
        using var ads = new FakeAds { Ready = false };
        using var game = PlayedGame.Start();
        var win = game.Win(earned: 5);
        var offer = win.RewardButtons.TimerButton;

        offer.Begin();
        game.Step(3);
        Assert.True(offer.IsWaiting);
        Assert.False(offer.Button!.IsInteractable());
        Assert.Same(offer._loadingSprite, offer._statusIcon!.Sprite);
        Assert.True(offer._loadingMessage!.SceneObject.ActiveSelf);
        Assert.False(offer._takeMessage!.SceneObject.ActiveSelf);

        // Readiness takes two frames to show. The first changes the icon and enables the button
        // while IsWaiting is still true; the second ends the wait and swaps the messages.
        ads.Ready = true;
        game.Step();
        Assert.Same(offer._readySprite, offer._statusIcon.Sprite);
        Assert.True(offer.Button.IsInteractable());
        Assert.True(offer.IsWaiting);

        game.Step();
        Assert.False(offer.IsWaiting);
        Assert.True(offer._takeMessage.SceneObject.ActiveSelf);
        Assert.False(offer._loadingMessage.SceneObject.ActiveSelf);
        Assert.Equal("x5", offer._power!.Content);
    }

    [Fact]
    public void The_multiplier_reads_five_then_falls_a_step_a_second_and_rests_at_two()
    {
        using var game = PlayedGame.Start();
        var offer = game.Win(earned: 5).RewardButtons.TimerButton;
        // Taken before the countdown so the end can show that the text rests in its first colour
        // again.
        var colour = offer._power!.Color;

        offer.Begin();
        var readings = new List<(float Time, int Power)>();
        for (var frame = 0; frame < 300; frame++)
        {
            game.Step();
            // Notes a reading only when the value changes, so 300 frames shrink to one entry per
            // step. A skipped, repeated or extra value would break the expected 5, 4, 3, 2.
            if (readings.Count == 0 || readings[^1].Power != offer.Power)
                readings.Add((frame * Support.GameBoot.STEP, offer.Power));
        }

        Assert.Equal(new[] { 5, 4, 3, 2 }, readings.Select(r => r.Power));
        // Five is held longer than the rest: 1.33 seconds plus two frames, against one second each
        // for four and three.
        Assert.Equal(1.33f + 2 * Support.GameBoot.STEP, readings[1].Time, 0.06f);
        Assert.Equal(1f, readings[2].Time - readings[1].Time, 0.05f);
        Assert.Equal(1f, readings[3].Time - readings[2].Time, 0.05f);
        Assert.Equal("x2", offer._power.Content);
        Assert.Equal(colour, offer._power.Color);
    }

    /// <summary>
    /// A configured 0 is raised to 1, 9 is lowered to the top value 5, and 3 is within range and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 5)]
    [InlineData(3, 3)]
    public void The_lowest_multiplier_is_kept_between_one_and_the_highest(int configured, int kept)
    {
        using var game = PlayedGame.Start();
        var offer = game.Win(earned: 5).RewardButtons.TimerButton;
        offer._minimumPower = configured;

        offer.Begin();
        // The run must outlast the longest fall, from five down to one, or Power would not have
        // reached its floor.
        game.Step(6 * 60);

        Assert.Equal(kept, offer.MinimumPower);
        Assert.Equal(kept, offer.Power);
    }

    [Fact]
    public void An_ad_closed_without_a_reward_offers_the_continue_button_again()
    {
        using var ads = new FakeAds { Next = FakeAds.Outcome.Close };
        using var game = PlayedGame.Start();
        var coins = game.Coins;
        var win = game.Win(earned: 37);
        // Showing the victory screen has already asked for one interstitial, before the rewarded
        // ad is touched.
        Assert.Equal(1, ads.Interstitials);
        var offer = win.RewardButtons.TimerButton;
        offer.Begin();
        game.StepUntil(() => !offer.IsWaiting);

        // The fake calls GetClose inside ShowReward, so the outcome is known without waiting for
        // an ad to end.
        game.Tap(offer.Button!);

        Assert.Equal(1, ads.Rewards);
        Assert.Equal("+37", win.CoinsText);
        Assert.Equal(37, game.Session.EarnedCoins);
        Assert.Equal(coins + 37, game.Coins); // paid at the win
        Assert.False(win.IsClosing);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.True(win.RewardButtons.SkipButton!.IsShown);
        Assert.True(win.IsVisible());

        // The 37 coins were paid at the win, so continuing must not add them a second time.
        game.Tap(win.RewardButtons.SkipButton.Button!);
        Assert.Equal(coins + 37, game.Coins);
    }

    [Fact]
    public void Each_result_screen_asks_for_its_interstitial_on_every_show()
    {
        using var ads = new FakeAds();
        using var game = PlayedGame.Start();
        var lose = game.Lose();
        Assert.Equal(1, ads.Interstitials);
        // Skipping leads back to the menu, which Win needs in order to start the next level.
        game.Tap(lose.RewardButtons.SkipButton!.Button!);

        var win = game.Win(earned: 1);
        Assert.Equal(2, ads.Interstitials);
        game.Tap(win.RewardButtons.SkipButton!.Button!);
        // Leaving the screen asks for nothing more; the count follows shows, not taps.
        Assert.Equal(2, ads.Interstitials);
    }

    [Fact]
    public void A_victory_screen_refuses_a_result_it_does_not_know()
    {
        using var game = PlayedGame.Start();
        var win = game.Win(earned: 3);

        // An unknown result must throw before it touches the earnings, so the 3 coins stay as they
        // were.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => win.OnRewardResult((EnumRewardResult)7));
        Assert.Equal("result", error.ParamName);
        Assert.Equal(3, game.Session.EarnedCoins);
    }
}
