/*
 * Registers builders for the market window, its sections, its pages and two kinds of tile, plus
 * ready-made objects for the preview shade and two tab pictures. Registering only stores the
 * builders; BuildMarket, Section, Page and Tile run later, when their template is asked for. The
 * market window gets its stretched root from WindowTemplates, while the other three make their own
 * root on the UI layer. The tab strip, the section area and the page's line are sized from the
 * same tile constants, so they change together. PreviewContainer is not registered: its caller
 * gets a new stage from each call.
 */
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Screens.Shop;

namespace Corvanth.Content.Gui.Windows;

/// <summary>
/// The market's templates: the screen with its tabs, the slot the turning preview is drawn in and the
/// section area; a section with its pages; the tiles; the preview stage, far from every level.
/// </summary>
public static class MarketWindows
{
    /// <summary>
    /// A row is three tiles and two gaps: 3 * 96 + 2 * 8 = 304, the width of both the tab strip and
    /// a page's line.
    /// </summary>
    public const float TILE_WIDTH = 96f;
    public const float TILE_HEIGHT = 88f;
    public const float TILE_GAP = 8f;
    /// <summary>Where preview stages stand: beyond the reach of any level's camera.</summary>
    public static readonly Vector3 StagePlace = new(5000f, 0f, 0f);

    /// <summary>
    /// Owned colours the element named "Purchased" and NotOwned the one named "NotPurchased"; see
    /// Tile for the pairing.
    /// </summary>
    private static readonly Color Equipped = Color.FromHex(0x2F7D45);
    private static readonly Color Owned = Color.FromHex(0x35506E);
    private static readonly Color NotOwned = Color.FromHex(0x2A3445);
    private static readonly Color Legendary = Color.FromHex(0xB57F16);

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        WindowTemplates.Register<MarketUI>(registry, nameof(MarketUI), BuildMarket);
        registry.RegisterBuilder(BaseMarketSectionUI.SECTION_PREFAB, Section);
        // Page and Tile return their component, but the registry stores templates as root objects,
        // hence the SceneObject at the end.
        registry.RegisterBuilder(BaseMarketSectionUI.PAGE_TEMPLATE, () => Page().SceneObject);
        registry.RegisterBuilder(ShopPageUI.COMMON_ITEM_PATH, () => Tile(legendary: false).SceneObject);
        registry.RegisterBuilder(ShopPageUI.LEGENDARY_ITEM_PATH, () => Tile(legendary: true).SceneObject);
        // The material and the sprites are made right here and stored as they are, unlike the
        // builders above, which make nothing until called.
        registry.Register(BaseItemPreviewer.SHADE_PATH, new ShadeMaterial(Color.FromHex(0x6C7A8F)));
        registry.Register("UI/Market/Sections/Skins", new Sprite("tab_skins", SpriteShape.Circle, Palette.Friend, "\u2605"));
        registry.Register("UI/Market/Sections/Consumables", new Sprite("tab_keys", SpriteShape.Circle, Palette.Accent, "x3"));
    }

    /// <summary>The preview stage: the previewers go under it, the eye looks at the figure's chest.</summary>
    public static SceneObject PreviewContainer()
    {
        var root = SceneObject.CreateTemplate("ItemPreviewContainer");
        // The offset sits on the root, so previewers put under it can keep local positions near
        // zero.
        root.Transform.LocalPosition = StagePlace;
        root.AddComponent<PreviewStage>();
        return root;
    }

    private static void BuildMarket(MarketUI window)
    {
        // opaque: the menu's caption must not read through the shop's title
        ScreenKit.DimLayer(window.Transform, Color.FromHex(0x0B0F16, 1f));
        var root = RewardPopups.Layout(window.Transform);
        RewardPopups.Title(root, "Shop", 40f, -70f);
        ScreenKit.CloseButton(root, ScreenKit.TopLeft, new Vector2(14f, -70f));

        // The slot, tab and section elements take their names from MarketUI constants, so a rename
        // there carries over to this layout.
        var slot = UiBuilder.Image(MarketUI.PREVIEW_SLOT, root, ScreenKit.Ink.WithAlpha(0.7f), new Sprite("preview_slot", SpriteShape.Circle));
        slot.RaycastTarget = false;
        // The column runs down by fixed offsets: the slot ends at 120 + 150 = 270, the hint starts
        // at 272 and ends at 294, the tabs start at 296 and end at 340, the sections start at 348.
        // Making one part taller means moving those below it.
        slot.At(ScreenKit.Top, new Vector2(0f, -120f), new Vector2(150f, 150f));
        var hint = ScreenKit.Label("Hint", root, "Tap twice to buy or wear", 15f, Palette.TextDim);
        hint.At(ScreenKit.Top, new Vector2(0f, -272f), new Vector2(300f, 22f));

        var tabs = UiBuilder.Element(MarketUI.TABS, root, out var tabsRect);
        tabsRect.Place(ScreenKit.Top, new Vector2(0f, -296f), new Vector2(3 * TILE_WIDTH + 2 * TILE_GAP, 44f));
        Tab(tabs.Transform);

        var sections = UiBuilder.Element(MarketUI.SUB_WINDOWS, root, out var sectionsRect);
        // The area is 304 + 16 = 320 wide, which leaves 8 on either side of a centred line. Its
        // height is 3 * 88 + 3 * 8 = 288: three rows with the two gaps between them, and one gap
        // to spare.
        sectionsRect.Place(ScreenKit.Top, new Vector2(0f, -348f), new Vector2(3 * TILE_WIDTH + 2 * TILE_GAP + 16f, 3 * TILE_HEIGHT + 3 * TILE_GAP));
    }

    /// <summary>
    /// Builds one tab as a pattern, with both faces present and no choice made between them. No
    /// field of ShopTab is set here, so treat the child names as part of what it works with.
    /// </summary>
    private static void Tab(Transform parent)
    {
        var holder = UiBuilder.Element("TabTemplate", parent, out var rect);
        rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(TILE_WIDTH, 42f));
        var active = UiBuilder.Image("Active", holder.Transform, ScreenKit.Gold, new Sprite("tab_on", SpriteShape.RoundedRectangle));
        active.RaycastTarget = false;
        active.Stretched();
        var inactive = UiBuilder.Image("Inactive", holder.Transform, ScreenKit.Quiet, new Sprite("tab_off", SpriteShape.RoundedRectangle));
        inactive.RaycastTarget = false;
        inactive.Stretched();
        var icon = UiBuilder.Image("Icon", holder.Transform, Color.White);
        icon.RaycastTarget = false;
        icon.At(ScreenKit.Center, Vector2.Zero, new Vector2(36f, 36f));
        // Invisible but touchable: the faces and the icon let touches through, so this image over
        // the whole tab is what takes the tap.
        var button = UiBuilder.Image("Button", holder.Transform, Color.Clear);
        button.Stretched();
        button.SceneObject.AddComponent<Button>().TargetGraphic = button;
        holder.AddComponent<ShopTab>();
    }

    /// <summary>
    /// An empty frame of three nested elements, all stretched, so a section takes its size from the
    /// parent it is put under.
    /// </summary>
    private static SceneObject Section()
    {
        var root = SceneObject.CreateTemplate("DefaultSection");
        root.Layer = GameLayers.UI;
        root.AddComponent<RectTransform>().Stretch();
        var view = UiBuilder.Element("View", root.Transform, out var viewRect);
        viewRect.Stretch();
        UiBuilder.Element("Content", view.Transform, out var contentRect);
        contentRect.Stretch();
        return root;
    }

    private static ShopPageUI Page()
    {
        var root = SceneObject.CreateTemplate("PageTemplate");
        root.Layer = GameLayers.UI;
        root.AddComponent<RectTransform>().Stretch();
        var line = UiBuilder.Element(ShopPageUI.LINE_TEMPLATE, root.Transform, out var lineRect);
        lineRect.Place(ScreenKit.Top, Vector2.Zero, new Vector2(3 * TILE_WIDTH + 2 * TILE_GAP, TILE_HEIGHT));
        for (var k = 0; k < ShopPageUI.ROW_LENGTH; k++)
        {
            UiBuilder.Element("Cell" + k, line.Transform, out var cell);
            // Offsets count from the middle cell: k = 0, 1, 2 gives -104, 0, 104, and the outer
            // edges fall at -152 and 152, just filling the 304 wide line. Both the "k - 1" and the
            // line's width assume three cells, so another ROW_LENGTH needs both changed.
            cell.Place(ScreenKit.Center, new Vector2((k - 1) * (TILE_WIDTH + TILE_GAP), 0f), new Vector2(TILE_WIDTH, TILE_HEIGHT));
        }
        return root.AddComponent<ShopPageUI>();
    }

    /// <summary>
    /// Common and legendary tiles share this layout; only the root's name and the corner ring
    /// differ. The three backgrounds lie on top of each other at full size, and none is picked
    /// here.
    /// </summary>
    private static ShopItemUI Tile(bool legendary)
    {
        var root = SceneObject.CreateTemplate(legendary ? "LegendaryItem" : "CommonItem");
        root.Layer = GameLayers.UI;
        root.AddComponent<RectTransform>().Stretch();
        var states = UiBuilder.Element("BackgroundStates", root.Transform, out var statesRect);
        statesRect.Stretch();
        State(states.Transform, "Equipment", Equipped);
        State(states.Transform, "Purchased", Owned);
        State(states.Transform, "NotPurchased", NotOwned);
        if (legendary)
        {
            var edge = UiBuilder.Image("LegendaryEdge", root.Transform, Legendary, new Sprite("tile_legendary", SpriteShape.Ring));
            edge.RaycastTarget = false;
            edge.At(ScreenKit.TopRight, new Vector2(-4f, -4f), new Vector2(18f, 18f));
        }
        var icon = UiBuilder.Image("ItemIcon", root.Transform, Color.White);
        icon.RaycastTarget = false;
        // Raised by 10 to clear the price: in a tile 88 high the icon's lower edge is 15 below the
        // centre, and the price bar's top is 16 below it.
        icon.At(ScreenKit.Center, new Vector2(0f, 10f), new Vector2(50f, 50f));
        var bar = UiBuilder.Element("priceBar", root.Transform, out var barRect);
        barRect.Place(ScreenKit.Bottom, new Vector2(0f, 4f), new Vector2(88f, 24f));
        var layout = UiBuilder.Element("Layout", bar.Transform, out var layoutRect);
        layoutRect.Stretch();
        ScreenKit.CoinMark("Coin", layout.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), 20f);
        var price = ScreenKit.Number("price", layout.Transform, "0", 18f, ScreenKit.Gold);
        price.At(ScreenKit.Center, new Vector2(10f, 0f), new Vector2(62f, 24f));
        var button = UiBuilder.Image("Button", root.Transform, Color.Clear);
        button.Stretched();
        button.SceneObject.AddComponent<Button>().TargetGraphic = button;
        return root.AddComponent<ShopItemUI>();
    }

    private static void State(Transform parent, string name, Color colour)
    {
        // The name serves twice, for the element and, after "tile_", for the sprite.
        var image = UiBuilder.Image(name, parent, colour, new Sprite("tile_" + name, SpriteShape.RoundedRectangle));
        image.RaycastTarget = false;
        image.Stretched();
    }
}
