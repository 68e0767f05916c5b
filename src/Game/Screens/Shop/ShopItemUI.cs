/*
 * Shows one offer and reports taps on it, leaving ownership to others. Init finds the child
 * objects, SetItemConf loads the two pictures, and SyncView asks StateGetter for the offer's state
 * and redraws from it. A tap passes the offer and OnClickResult to OnClick; its handler can call
 * back with the outcome, and NoMoney shakes the tile. StateGetter has to be set before
 * SetItemConf, or the first drawing shows the offer as not owned.
 */
using System.Globalization;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Screens.Shop;

/// <summary>
/// One offer's tile: its state in the background (equipped, owned, not owned), the open or hidden
/// picture, and the price while it is not owned. Selected tiles grow; an unaffordable buy shakes it.
/// </summary>
public sealed class ShopItemUI : Component
{
    public enum UIItemShopState
    {
        Equipment = 0,
        Purchased = 1,
        NotPurchased = 2,
        NoMoney = 3,
    }

    public const float SELECTED_SCALE = 1.1f;
    public const float RESCALE_TIME = 0.15f;
    public const float SHAKE_TIME = 0.5f;
    public const float SHAKE_STRENGTH = 20f;
    public const int SHAKE_VIBRATO = 15;

    [NonSerialized] private SceneObject? _equipmentBackground;
    [NonSerialized] private SceneObject? _purchasedBackground;
    [NonSerialized] private SceneObject? _notPurchasedBackground;
    [NonSerialized] private Image? _itemIcon;
    [NonSerialized] private Sprite? _openSprite;
    [NonSerialized] private Sprite? _hidedSprite;
    [NonSerialized] private Button? _button;
    [NonSerialized] private SceneObject? _priceBar;
    [NonSerialized] private Text? _priceText;
    [NonSerialized] private UIItemShopState _state = UIItemShopState.NotPurchased;
    [NonSerialized] private ConfBaseShopItem? _itemConf;
    [NonSerialized] private bool _isSelected;
    [NonSerialized] private RectTransform? _rect;

    public Action<ConfBaseShopItem, ItemClickResult>? OnClick { get; set; }

    public Func<ConfBaseShopItem, ItemShopState>? StateGetter { get; set; }

    public bool IsSelected => _isSelected;

    public ConfBaseShopItem? ItemConf => _itemConf;

    public UIItemShopState State => _state;

    public Button? Button => _button;

    /// <summary>
    /// Empty while the price bar is hidden, so an owned offer reads as having no price though
    /// _priceText still holds it.
    /// </summary>
    public string PriceText => _priceBar is { ActiveSelf: true } && _priceText != null ? _priceText.Content : "";

    public Sprite? IconSprite => _itemIcon?.Sprite;

    public void Init()
    {
        _equipmentBackground = Transform.Find("BackgroundStates/Equipment")?.SceneObject;
        _purchasedBackground = Transform.Find("BackgroundStates/Purchased")?.SceneObject;
        _notPurchasedBackground = Transform.Find("BackgroundStates/NotPurchased")?.SceneObject;
        _itemIcon = Transform.Find("ItemIcon")?.SceneObject.GetComponent<Image>();
        _button = Transform.Find("Button")?.SceneObject.GetComponent<Button>();
        _priceBar = Transform.Find("priceBar")?.SceneObject;
        _priceText = Transform.Find("priceBar/Layout/price")?.SceneObject.GetComponent<Text>();
        _rect = GetComponent<RectTransform>();
        if (_button != null)
            _button.OnClick += Tapped;
    }

    /// <summary>
    /// Both pictures are loaded up front, so SyncView can swap them when the state changes without
    /// loading.
    /// </summary>
    public void SetItemConf(ConfBaseShopItem itemConf)
    {
        _itemConf = itemConf ?? throw new ArgumentNullException(nameof(itemConf));
        _openSprite = Assets<Sprite>.Load(itemConf.openPreviewIcon);
        _hidedSprite = Assets<Sprite>.Load(itemConf.hidedPreviewIcon);
        SyncView();
    }

    /// <summary>
    /// Redraws only on request, as the tile does not watch the state: a purchase or a change of
    /// equipment shows after the next call. Does nothing until an offer is set.
    /// </summary>
    public void SyncView()
    {
        if (_itemConf == null)
            return;
        // With no StateGetter the switch gets null and falls to the default arm, so the tile
        // counts as not owned.
        _state = StateGetter?.Invoke(_itemConf) switch
        {
            ItemShopState.Equipment => UIItemShopState.Equipment,
            ItemShopState.Purchased => UIItemShopState.Purchased,
            _ => UIItemShopState.NotPurchased,
        };
        var notOwned = _state is UIItemShopState.NotPurchased or UIItemShopState.NoMoney;
        _priceBar?.SetActive(notOwned);
        if (_priceText != null)
            _priceText.Content = _itemConf.price.ToString(CultureInfo.InvariantCulture);
        // An offer not yet owned shows the picture from hidedPreviewIcon; owned and equipped ones
        // show openPreviewIcon.
        if (_itemIcon != null)
            _itemIcon.Sprite = notOwned ? _hidedSprite : _openSprite;
        _equipmentBackground?.SetActive(_state == UIItemShopState.Equipment);
        _purchasedBackground?.SetActive(_state == UIItemShopState.Purchased);
        _notPurchasedBackground?.SetActive(notOwned);
    }

    /// <summary>
    /// The guard keeps a repeated call from starting another tween; SyncView at the end also picks
    /// up a state changed since the last drawing.
    /// </summary>
    public void Selected()
    {
        if (_isSelected)
            return;
        Transform.TweenScale(Vector3.One * SELECTED_SCALE, RESCALE_TIME).SetEase(Ease.OutQuad);
        _isSelected = true;
        SyncView();
    }

    public void Unselected()
    {
        if (!_isSelected)
            return;
        _isSelected = false;
        Transform.TweenScale(Vector3.One, RESCALE_TIME).SetEase(Ease.OutQuad);
        SyncView();
    }

    private void Tapped()
    {
        if (_itemConf != null)
            OnClick?.Invoke(_itemConf, OnClickResult);
    }

    private void OnClickResult(EnumClickResult result)
    {
        if (result != EnumClickResult.NoMoney || _rect == null)
            return;
        var rect = _rect;
        // a shake still running ends where it began, so the next starts from the tile's place
        Tweens.Kill(rect, complete: true);
        // Read after the kill, so start is the resting place. Only X follows the shake while Y is
        // pinned to start.Y; setting rect as the target is what lets the next Kill find this
        // tween.
        var start = rect.AnchoredPosition;
        Tweens.Shake(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, start.Y), SHAKE_TIME,
                new Vector3(SHAKE_STRENGTH, 0f, 0f), SHAKE_VIBRATO, 90f, snapping: false, fadeOut: true)
            .SetTarget(rect);
    }
}
