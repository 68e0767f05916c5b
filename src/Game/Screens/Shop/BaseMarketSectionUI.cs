/*
 * Turns a shop's offers into tiles on pages and turns taps on them into selecting, equipping or
 * buying. Call Init first, then SetShop, which fills the pages, then SetPreviewContainer, which
 * needs the shop; after that Open and Hide switch the section on and off, and Close drops the
 * previewer. A tap goes through OnItemClick, which acts on the shop and then calls
 * ChangeSelectedItem to bring preview, selection marks and tiles into line. When a purchase must
 * be confirmed, the tap is finished later by OnConfirmation.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using ClickResult = Corvanth.Game.Progression.EnumClickResult;
using DialogResult = Corvanth.Game.Gui.Shell.EnumClickResult;

namespace Corvanth.Game.Screens.Shop;

/// <summary>
/// The screen of one market section: its offers as tiles on pages, and the preview of the selected one.
/// A first tap selects (or equips what is owned); a second tap on the selected offer equips it, or buys
/// and equips it when the coins suffice, after the purchase dialog when the market asks for one.
/// </summary>
public sealed class BaseMarketSectionUI : Component
{
    public const string SECTION_PREFAB = "UI/Templates/DefaultSection";
    public const string PAGE_TEMPLATE = "UI/Templates/PageTemplate";
    public const string CONTENT_PATH = "View/Content";

    [NonSerialized] private ShopPageUI? _pageTemplate;
    [NonSerialized] private Transform? _pagesContainer;
    [NonSerialized] private readonly List<ShopPageUI> _pages = new();
    [NonSerialized] private ConfBaseShopItem? _selectedItem;
    [NonSerialized] private BaseItemPreviewer? _itemPreviewer;
    [NonSerialized] private ConfirmationWindow? _confirmationWindow;
    /// <summary>
    /// The callback of a tap that waits for the purchase dialog; OnConfirmation calls it and clears
    /// it.
    /// </summary>
    [NonSerialized] private ItemClickResult? _itemClickResult;

    public bool NeedPurchaseConfirmation { get; set; }

    public BaseShop? Shop { get; private set; }

    public IReadOnlyList<ShopPageUI> Pages => _pages;

    public ConfBaseShopItem? SelectedItem => _selectedItem;

    public BaseItemPreviewer? Previewer => _itemPreviewer;

    public void Init()
    {
        // Without a "View/Content" child the pages are placed directly under the section.
        _pagesContainer = Transform.Find(CONTENT_PATH) ?? Transform;
        _pageTemplate = Assets<ShopPageUI>.Load(PAGE_TEMPLATE);
    }

    public void SetShop(BaseShop shop)
    {
        Shop = shop ?? throw new ArgumentNullException(nameof(shop));
        FillItems();
    }

    public void SetPreviewContainer(Transform container)
    {
        var shop = Shop ?? throw new InvalidOperationException("A market section shows no shop.");
        // The shop's type picks the kind of previewer, since each kind accepts only its own
        // offers.
        _itemPreviewer = FactorySectionItemPreview.CreateItemPreview(shop.Type);
        _itemPreviewer.Transform.SetParent(container, worldPositionStays: false);
        SyncShopItemPreview();
    }

    /// <summary>
    /// Only appends: pages already filled are not cleared, so the same shop's offers should be
    /// added once.
    /// </summary>
    public void FillItems()
    {
        foreach (var offer in Shop!.Items)
            AddItem(offer);
    }

    public void AddItem(ConfBaseShopItem offer)
    {
        // Only the last page is checked for room, which keeps the offers in shop order. If a page
        // had 6 slots, the seventh offer would open a second page.
        var page = _pages.Count > 0 && _pages[^1].RemainingSlots > 0 ? _pages[^1] : NewPage();
        page.itemStateGetter = Shop!.GetItemShopState;
        page.OnItemClick = OnItemClick;
        page.AddItem(offer);
    }

    private ShopPageUI NewPage()
    {
        var template = _pageTemplate ?? throw new InvalidOperationException("A market section has no page template: call Init first.");
        var page = Assets<ShopPageUI>.Create(template);
        page.Transform.SetParent(_pagesContainer, worldPositionStays: false);
        page.Init();
        page.SceneObject.SetActive(true);
        _pages.Add(page);
        return page;
    }

    public void OnItemClick(ConfBaseShopItem offer, ItemClickResult? result)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var shop = Shop!;
        var state = shop.GetStateForItem(offer);
        var outcome = ClickResult.None;
        // The selection is read from the pages' marks and matched by protoId, not taken from
        // _selectedItem.
        var isSelected = TryGetSelectedItem(out var selectedId) && selectedId == offer.itemAmount.protoId;
        // For an offer not owned but affordable, the first tap reports None and only selects it;
        // the second finds it selected and reports Purchased, or opens the dialog. An owned offer
        // is equipped on the first tap.
        if (!isSelected)
        {
            if (state.IsHas && !state.IsEquipped)
            {
                shop.TryEquipItem(offer);
                SaveGame();
                outcome = ClickResult.Equipped;
            }
        }
        else if (state.IsEquipped)
        {
            outcome = ClickResult.None;
        }
        else if (state.IsHas)
        {
            shop.TryEquipItem(offer);
            SaveGame();
            outcome = ClickResult.Equipped;
        }
        else if (!shop.HaveMoney(offer.price))
        {
            outcome = ClickResult.NoMoney;
        }
        else if (NeedPurchaseConfirmation)
        {
            // The outcome is not known yet, so the callback is kept and the method leaves without
            // reporting or changing the selection; OnConfirmation does both.
            _itemClickResult = result;
            OpenConfirmation(offer);
            return;
        }
        else
        {
            PurchaseAndEquipItem(offer);
            outcome = ClickResult.Purchased;
        }
        result?.Invoke(outcome);
        ChangeSelectedItem(offer, withUpdate: true);
    }

    private void OpenConfirmation(ConfBaseShopItem offer)
    {
        var dialog = UI.GetOrCreateWindow<ConfirmationWindow>()
            ?? throw new InvalidOperationException("The purchase dialog could not be made.");
        // Kept so that OnConfirmation or Close can unsubscribe from this same dialog.
        _confirmationWindow = dialog;
        dialog.OnHaveResult += OnConfirmation;
        dialog.SetItemForBuy(offer);
        dialog.Show();
        // the preview is drawn over the screens: it steps aside for the dialog
        _itemPreviewer?.Hide(skipAnimation: true);
    }

    private void OnConfirmation(ConfBaseShopItem? offer, DialogResult answer)
    {
        // Each opening subscribes anew, so the handler is removed on the answer; otherwise a
        // reused dialog would call it twice next time.
        if (_confirmationWindow != null)
            _confirmationWindow.OnHaveResult -= OnConfirmation;
        _confirmationWindow = null;
        if (offer != null && answer == DialogResult.Purchased)
            PurchaseAndEquipItem(offer);
        // The field is cleared before the call, so a callback that opens another confirmation does
        // not lose the one stored for it.
        var kept = _itemClickResult;
        _itemClickResult = null;
        // The two enums are converted by number, so their members must keep matching values.
        kept?.Invoke((ClickResult)(int)answer);
        if (offer != null)
            ChangeSelectedItem(offer, withUpdate: true);
        // The section may have been hidden while the dialog was up; its preview then stays hidden
        // too.
        if (SceneObject.ActiveInHierarchy)
            _itemPreviewer?.Show(skipAnimation: true);
    }

    /// <summary>
    /// Both a direct tap and a confirmed dialog end here, after OnItemClick has checked the coins.
    /// Tiles and coin counter are refreshed last, so they show the state after the purchase.
    /// </summary>
    public void PurchaseAndEquipItem(ConfBaseShopItem offer)
    {
        var shop = Shop!;
        shop.TryBuyItem(offer);
        shop.TryEquipItem(offer);
        SyncShopItemsView();
        CoinFlight.SyncCounter(skipAnimation: false);
    }

    /// <summary>
    /// Without withUpdate only the field changes, and the caller must sync the screen, as Open
    /// does.
    /// </summary>
    public void ChangeSelectedItem(ConfBaseShopItem offer, bool withUpdate)
    {
        _selectedItem = offer;
        if (!withUpdate)
            return;
        SyncShopItemPreview();
        SyncSelectedItemConfInUI();
        SyncShopItemsView();
    }

    /// <summary>
    /// The equipped offer wins, then the first in the shop; an empty shop leaves the selection as
    /// it was.
    /// </summary>
    public void SelectEquipmentOrFirstItem()
    {
        var offer = GetEquipmentItem() ?? Shop?.Items.FirstOrDefault();
        if (offer != null)
            ChangeSelectedItem(offer, withUpdate: false);
    }

    public ConfBaseShopItem? GetEquipmentItem() =>
        Shop?.Items.FirstOrDefault(o => Shop.GetItemShopState(o) == ItemShopState.Equipment);

    public bool TryGetSelectedItem(out uint itemId)
    {
        foreach (var page in _pages)
        {
            if (page.TryGetSelectedItemId(out itemId))
                return true;
        }
        itemId = 0;
        return false;
    }

    public void SyncShopItemPreview()
    {
        // Does nothing until both a previewer and a selection exist, so SetPreviewContainer can
        // run before the first Open. Shading is worked out anew each time, so it goes once the
        // offer is owned.
        if (_itemPreviewer != null && _selectedItem != null)
            _itemPreviewer.ChangeItem(_selectedItem, NeedShadedItem(_selectedItem));
    }

    public void SyncSelectedItemConfInUI()
    {
        // Pages without the selected offer are reset as well, or the old mark would remain when
        // the selection moves to another page.
        foreach (var page in _pages)
        {
            if (_selectedItem != null && page.HaveItemWithConf(_selectedItem))
                page.SetSelectedItem(_selectedItem);
            else
                page.ResetSelectedItem();
        }
    }

    public void SyncShopItemsView()
    {
        foreach (var item in Items())
            item.SyncView();
    }

    /// <summary>An offer not owned that the coins would buy is previewed shaded.</summary>
    public bool NeedShadedItem(ConfBaseShopItem offer) =>
        Shop is { } shop && !shop.GetStateForItem(offer).IsHas && shop.HaveMoney(offer.price);

    public IEnumerable<ShopItemUI> Items() => _pages.SelectMany(p => p.Items);

    public void Open()
    {
        SceneObject.SetActive(true);
        // Each opening goes back to the equipped offer, dropping a selection that was only being
        // looked at.
        SelectEquipmentOrFirstItem();
        SyncShopItemPreview();
        SyncSelectedItemConfInUI();
        _itemPreviewer?.Show(skipAnimation: true);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        _itemPreviewer?.Hide(skipAnimation: true);
    }

    public void Close()
    {
        // After this a late answer from the dialog no longer reaches the section.
        if (_confirmationWindow != null)
            _confirmationWindow.OnHaveResult -= OnConfirmation;
        _confirmationWindow = null;
        // The previewer hangs under the container given to SetPreviewContainer, so it is destroyed
        // separately, unless it is already gone.
        if (_itemPreviewer is { IsAlive: true } previewer)
            SceneObject.Destroy(previewer.SceneObject);
        _itemPreviewer = null;
    }

    private static void SaveGame() => Singleton<G>.Instance?.SaveGameState();
}
