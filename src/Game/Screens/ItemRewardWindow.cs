/*
 * Shows one level-reward item on a separate preview object and reports the player's answer. OnInit
 * creates the preview container and connects the buttons; SetItem then puts the item's previewer
 * inside it. Each button result reaches OnRewardResult, which passes acceptance or refusal to the
 * callback given to SetCallback, while a failure only restarts the buttons.
 */
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Util;

namespace Corvanth.Game.Screens;

/// <summary>
/// Offers a completed level-reward item: its preview over the dimmed screen, taken for a rewarded ad
/// or refused with the skip button. It is closed after each answer.
/// </summary>
public sealed class ItemRewardWindow : ParameterlessWindow
{
    public const string PREVIEW_CONTAINER = "UI/ItemPreviews/ItemPreviewContainer";
    public const string PREVIEW_SLOT = "PreviewSlot";

    internal RewardButtonsSection? _rewardButtonsSection;

    [NonSerialized] private SceneObject? _itemPreviewContainer;
    [NonSerialized] private IItemPreviewer? _itemPreviewer;
    /// <summary>
    /// May be null, in which case the player's answer goes nowhere.
    /// </summary>
    [NonSerialized] private RewardWindowResult? _callback;

    public override bool NeedShowBackground => true;

    public override bool CanBeClosedByBackground => false;

    public RewardButtonsSection RewardButtons =>
        _rewardButtonsSection ?? throw new InvalidOperationException("The item reward screen has no reward section.");

    public SceneObject? PreviewContainer => _itemPreviewContainer;

    public IItemPreviewer? Previewer => _itemPreviewer;

    // the result is chosen with its buttons; there is nothing to go back to
    public override bool OnBack() => true;

    protected override void OnInit()
    {
        _itemPreviewContainer = Assets<SceneObject>.Create(PREVIEW_CONTAINER);
        // the preview is drawn inside the slot the layout keeps for it
        if (Transform.FindRecursive(PREVIEW_SLOT)?.SceneObject.GetComponent<RectTransform>() is { } slot)
            _itemPreviewContainer.GetComponent<PreviewStage>()?.SetFrame(slot);
        // OnDestroy calls DestroyContainer too, which covers a window destroyed without being
        // closed.
        OnClose += _ => DestroyContainer();
        RewardButtons.SetCallback(OnRewardResult);
    }

    protected override void OnShowed()
    {
        RewardButtons.Show();
        RewardButtons.Begin();
    }

    protected override void OnDestroy() => DestroyContainer();

    public void SetCallback(RewardWindowResult? callback) => _callback = callback;

    public void SetItem(ConfLevelRewardItem rewardItem)
    {
        ArgumentNullException.ThrowIfNull(rewardItem);
        // The previewer is made for the first item's type and reused for later calls.
        if (_itemPreviewer == null)
        {
            _itemPreviewer = ItemPreviews.CreateItemPreview(rewardItem.itemType);
            // Depends on OnInit having created the container; before that the previewer gets no
            // parent.
            if (_itemPreviewContainer != null)
                _itemPreviewer.Transform.SetParent(_itemPreviewContainer.Transform, worldPositionStays: false);
        }
        _itemPreviewer.ChangeItem(rewardItem.item, needShade: false);
    }

    public void OnRewardResult(EnumRewardResult result)
    {
        switch (result)
        {
            case EnumRewardResult.NEED_REWARD:
                _callback?.Invoke(RewardStatus.PlayerNeedsReward);
                break;
            case EnumRewardResult.SKIP:
                _callback?.Invoke(RewardStatus.PlayerRefused);
                break;
            // A failure is not an answer: the callback hears nothing and the player can choose
            // again.
            case EnumRewardResult.FAIL:
                RewardButtons.Begin();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(result), result, "A reward section reports skip, fail or reward.");
        }
    }

    private void DestroyContainer()
    {
        // The container may already be gone when this runs. Clearing the field afterwards makes a
        // second call do nothing, as when closing is followed by destruction.
        if (_itemPreviewContainer is { IsDestroyed: false } container)
            SceneObject.Destroy(container);
        _itemPreviewContainer = null;
    }
}
