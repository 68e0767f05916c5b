/*
 * Checks the widget on the victory screen that fills a bar towards an item and offers the item
 * once the bar is full. StartAt stores the first item of the table with a chosen progress and
 * shows the section; a test then calls ChangeProgress and lets stage time pass while the bar
 * moves. Progress is saved at once and the bar follows over two seconds, so the saved value and
 * the picture are checked separately. IsWorking tells the victory screen to wait. The static
 * preview factory is replaced for each test and restored in Dispose.
 */
using Corvanth.Content.Gui.Widgets.Rewards;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Screens.Widgets;

namespace Corvanth.Game.Tests.Screens.Widgets;

[Collection("Engine")]
public class LevelRewardWidgetTests : IDisposable
{
    private readonly WidgetStage _stage = new();
    private readonly LevelRewardSection _section;
    private readonly ConfLevelItemRewards _table;
    /// <summary>
    /// Captured before the constructor body replaces the factory, so Dispose can put the earlier
    /// one back.
    /// </summary>
    private readonly Func<EnumShopType, IItemPreviewer>? _previews = ItemPreviews.Factory;
    private ProbePreviewer? _previewer;

    public LevelRewardWidgetTests()
    {
        _section = _stage.Place(LevelRewardWidget.Build);
        _table = _stage.Boot.G!.Configs.Get<ConfLevelItemRewards>(LevelRewardProgression.DEFAULT_ALIAS);
        // Keeps the latest previewer the factory made, which lets a test ask which item the reward
        // screen displayed.
        ItemPreviews.Factory = type => _previewer = ProbePreviewer.Create(type);
    }

    public void Dispose()
    {
        ItemPreviews.Factory = _previews;
        _stage.Dispose();
    }

    private LevelReward Stored => Save.Progress.LevelReward;

    private ConfLevelRewardItem First => _table.items[0];

    private static uint IdOf(ConfLevelRewardItem item) => item.item.itemAmount.protoId;

    private Image FillImage => _section.Filler._fillingImage!;

    private string ProgressText => _section.Filler._progressText!.Content;

    /// <summary>The share the next win adds, read ahead from the engine generator without using it up.</summary>
    private float NextShare()
    {
        // Drawing a number moves the generator on, so its state is put back and ChangeProgress
        // then draws the same share. This holds only if nothing else draws in between, so call it
        // right before the win.
        var state = EngineRandom.State;
        var share = EngineRandom.Range(_table.minProgressPerLevel, _table.maxProgressPerLevel);
        EngineRandom.State = state;
        return share;
    }

    private void StartAt(float progress)
    {
        // The item and its progress are stored before Init, which sets up the bar from the saved
        // values.
        Stored.ChangeItemWithProgress(IdOf(First), progress);
        _section.Init(LevelRewardProgression.DEFAULT_ALIAS);
        _section.Show();
    }

    [Fact]
    public void A_win_fills_the_bar_from_its_stored_progress_over_the_filling_time()
    {
        StartAt(45f);
        Assert.True(_section.HasReward);
        Assert.Same(Assets<Sprite>.Load(First.hidedPreviewIcon), _section.Filler._backgroundImage!.Sprite);
        Assert.Same(Assets<Sprite>.Load(First.openPreviewIcon), FillImage.Sprite);
        Assert.Equal((0.45f, "45%"), (FillImage.FillAmount, ProgressText));
        var target = 45f + NextShare();

        _section.ChangeProgress(true);

        Assert.True(_section.IsWorking);
        Assert.Equal(target, Stored.Progress, 4); // stored at once, before the bar moves
        _stage.Seconds(1f);
        // halfway through an ease-out the bar has covered three quarters of the way
        Assert.InRange(FillImage.FillAmount * 100f, 45f + (target - 45f) * 0.7f, 45f + (target - 45f) * 0.8f);
        Assert.True(_section.IsWorking);
        // Together with the first second this goes just past the two seconds of filling, so the
        // bar rests exactly on its target.
        _stage.Seconds(1.05f);

        Assert.Equal(target / 100f, FillImage.FillAmount, 4);
        Assert.Equal($"{target:F0}%", ProgressText);
        Assert.False(_section.IsWorking);
        Assert.False(UI.Controller.IsWindowVisible<ItemRewardWindow>());
    }

    [Fact]
    public void A_full_bar_opens_the_item_reward_screen_and_taking_the_item_pays_it_and_draws_the_next_at_zero()
    {
        // Starting at 90, the next share is enough to fill the bar, and the display stops at 100%
        // instead of running over.
        StartAt(90f);
        _section.ChangeProgress(true);
        _stage.Seconds(2.1f);

        Assert.Equal((1f, "100%"), (FillImage.FillAmount, ProgressText));
        Assert.True(UI.Controller.IsWindowVisible<ItemRewardWindow>());
        Assert.Same(First.item, _previewer!.Shown);
        Assert.True(_section.IsWorking); // the victory screen waits for the answer

        // The answer goes straight to the section, standing in for the player's choice in the
        // reward window.
        _section.OnRewardWindowResult(RewardStatus.PlayerNeedsReward);
        _stage.Boot.Step(2);

        Assert.Equal(1u, Save.Inventory.GetItemAmount(IdOf(First)));
        // The item just taken is now owned, so the next one must be a different entry of the
        // table, starting again from zero.
        Assert.NotEqual(IdOf(First), Stored.ItemId);
        Assert.Contains(Stored.ItemId, _table.items.Select(IdOf));
        Assert.Equal(0f, Stored.Progress);
        Assert.False(_section.IsWorking);
        Assert.False(UI.Controller.IsWindowVisible<ItemRewardWindow>());
        Assert.True(_section.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_item_hides_the_widget_pays_nothing_and_leaves_the_bar_full()
    {
        StartAt(95f);
        _section.ChangeProgress(true);
        _stage.Seconds(2.1f);

        _section.OnRewardWindowResult(RewardStatus.PlayerRefused);
        _stage.Boot.Step(2);

        Assert.False(_section.SceneObject.ActiveSelf);
        Assert.False(_section.IsWorking);
        Assert.False(Save.Inventory.IsPurchasedItem(IdOf(First)));
        // The refused item stays stored at 100, so the earned progress is not lost even though the
        // widget hides.
        Assert.Equal((IdOf(First), 100f), (Stored.ItemId, Stored.Progress));
        Assert.False(UI.Controller.IsWindowVisible<ItemRewardWindow>());
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _section.OnRewardWindowResult((RewardStatus)5));
        Assert.Equal("result", e.ParamName);
    }

    [Fact]
    public void Everything_owned_leaves_nothing_to_show()
    {
        foreach (var item in _table.items)
            Save.Inventory.AddPurchaseItem(IdOf(item), 1);
        // Clearing the stored item makes Init look for a new one. With the whole table owned it
        // finds none, and the item id and the progress both stay 0.
        Stored.ResetItemWithProgress();

        _section.Init(LevelRewardProgression.DEFAULT_ALIAS);

        Assert.False(_section.HasReward);
        Assert.False(_section.IsWorking);
        Assert.Equal((0u, 0f), (Stored.ItemId, Stored.Progress));
    }

    [Fact]
    public void Every_picture_the_rewards_and_the_buffs_name_is_a_resource()
    {
        // The table names its pictures by path, so a misspelt path would otherwise come to light
        // only when that reward is shown.
        foreach (var item in _table.items)
        {
            Assert.NotNull(Resources.Load<Sprite>(item.openPreviewIcon));
            Assert.NotNull(Resources.Load<Sprite>(item.hidedPreviewIcon));
        }
        Assert.All(GameSettings.Buffs.All, b => Assert.NotNull(b.Icon));
    }

    [Fact]
    public void A_reward_screen_that_cannot_open_does_not_keep_the_victory_screen_waiting()
    {
        // Replaces the factory set in the constructor with one that throws, so the reward screen
        // fails while it is being opened.
        ItemPreviews.Factory = type => throw new InvalidOperationException("No item previewer for the shop type " + type + ".");
        StartAt(90f);

        _section.ChangeProgress(true);
        _stage.Seconds(2.1f);

        // The failure must end the wait, or the victory screen would never go on. The full bar
        // stays saved with its item.
        Assert.False(_section.IsWorking);
        Assert.Equal((IdOf(First), 100f), (Stored.ItemId, Stored.Progress));
    }
}
