/*
 * Lays offers out as tiles in rows cloned from a hidden template, and marks the selected one. Init
 * must run before AddItem, which needs the template. OnItemClick and itemStateGetter must be set
 * before it too, because AddItem hands each tile the values they have at that moment. Offers are
 * matched by reference, so an equal copy of a configuration is not found.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Screens.Shop;

/// <summary>One page of a section: up to nine tiles in rows of three.</summary>
public sealed class ShopPageUI : Component
{
    public const string COMMON_ITEM_PATH = "Market/ShopItems/CommonItem";
    public const string LEGENDARY_ITEM_PATH = "Market/ShopItems/LegendaryItem";
    public const string LINE_TEMPLATE = "ItemListTemplate";
    public const int ROW_LENGTH = 3;
    public const float ROW_GAP = 8f;

    [NonSerialized] private SceneObject? _itemsLineTemplate;
    [NonSerialized] private readonly List<SceneObject> _containers = new();
    [NonSerialized] private readonly List<ShopItemUI> _items = new();

    public int SlotsCount { get; set; } = 9;

    public Action<ConfBaseShopItem, ItemClickResult>? OnItemClick { get; set; }

    public Func<ConfBaseShopItem, ItemShopState>? itemStateGetter;

    public IReadOnlyList<ShopItemUI> Items => _items;

    public int BusySlotsCount => _items.Count;

    public int RemainingSlots => SlotsCount - _items.Count;

    public void Init()
    {
        _itemsLineTemplate = Transform.Find(LINE_TEMPLATE)?.SceneObject;
        _itemsLineTemplate?.SetActive(false);
    }

    /// <summary>
    /// AddItem does not test the limit, so callers ask here first.
    /// </summary>
    public bool CanAddItem() => RemainingSlots > 0;

    public void AddItem(ConfBaseShopItem offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var line = _itemsLineTemplate ?? throw new InvalidOperationException("A shop page has no row template.");
        // Counted before the tile joins _items: with 4 tiles present the next gets row 4 / 3 = 1
        // and slot 4 % 3 = 1, the second place in the second row.
        var rowIndex = _items.Count / ROW_LENGTH;
        while (_containers.Count <= rowIndex)
        {
            // _containers.Count is the index of the row being made, so row 0 keeps the template's
            // place and row 2, at a height of 100, lands 2 * (100 + 8) = 216 below it.
            var row = SceneObject.Instantiate(line, Transform, worldPositionStays: false);
            // rows stack down from the template's place
            if (row.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition -= new Vector2(0f, _containers.Count * (rect.SizeDelta.Y + ROW_GAP));
            row.SetActive(true);
            _containers.Add(row);
        }
        // Every grade but COMMON gets the legendary tile.
        var path = offer.grade != EnumGrade.COMMON ? LEGENDARY_ITEM_PATH : COMMON_ITEM_PATH;
        var tile = Assets<ShopItemUI>.Create(path);
        var cell = _containers[rowIndex].Transform;
        var slot = _items.Count % ROW_LENGTH;
        // a row template with cells takes each tile into its cell; a bare row takes them in order
        tile.Transform.SetParent(slot < cell.ChildCount ? cell.GetChild(slot) : cell, worldPositionStays: false);
        tile.Init();
        tile.SceneObject.SetActive(true);
        _items.Add(tile);
        // Set before SetItemConf, which draws the tile at once and asks this getter for the state.
        tile.StateGetter = itemStateGetter;
        tile.SetItemConf(offer);
        tile.OnClick = OnItemClick;
    }

    public bool HaveItemWithConf(ConfBaseShopItem offer) => _items.Any(i => ReferenceEquals(i.ItemConf, offer));

    public void SetSelectedItem(ConfBaseShopItem offer)
    {
        foreach (var item in _items)
        {
            if (ReferenceEquals(item.ItemConf, offer))
                item.Selected();
            else
                item.Unselected();
        }
    }

    public void ResetSelectedItem()
    {
        foreach (var item in _items)
            item.Unselected();
    }

    /// <summary>
    /// itemId is 0 when nothing is selected, so go by the returned flag.
    /// </summary>
    public bool TryGetSelectedItemId(out uint itemId)
    {
        foreach (var item in _items)
        {
            if (item.IsSelected && item.ItemConf != null)
            {
                itemId = item.ItemConf.itemAmount.protoId;
                return true;
            }
        }
        itemId = 0;
        return false;
    }
}
