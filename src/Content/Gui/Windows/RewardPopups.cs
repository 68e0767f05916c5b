/*
 * Builds the object trees of three windows in code and hands each window the parts it works with
 * through its fields. Register ties a builder to each window type; a builder lays a dim layer over
 * the window itself, then hangs its contents in the scaled box that Layout returns. Day cards and
 * chests are not placed one by one: the rows hold empty cells, and a single inactive template goes
 * into the window's _viewPrefab. ResultWindows.TimerSection supplies the buttons of the daily and
 * offline windows, while the chest window builds its own. The class keeps no state between builds.
 */
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Screens;
using Corvanth.Game.Screens.Chests;
using Corvanth.Game.Screens.Timed;

namespace Corvanth.Content.Gui.Windows;

/// <summary>
/// The templates of the reward pop-ups over the main menu: the day calendar, the coins earned while
/// away, and the chests that keys open.
/// </summary>
public static class RewardPopups
{
    /// <summary>
    /// Units of the design box, not screen pixels. The panels, rows and cells below are computed
    /// from these three values, so changing one moves them together, but the sizes inside a card
    /// (icon 52, texts 84 wide) are fixed and need checking by hand.
    /// </summary>
    public const float CARD_WIDTH = 92f;
    public const float CARD_HEIGHT = 104f;
    public const float CARD_GAP = 8f;
    public static readonly Vector2 DesignSize = new(360f, 640f);

    /// <summary>Darker than the result screens' dim: the menu's buttons must not seem to be in reach.</summary>
    internal static readonly Color PopupDim = Color.FromHex(0x0B0F16, 0.9f);
    private static readonly Color CardDefault = Color.FromHex(0x2A3445);
    private static readonly Color CardReceived = Color.FromHex(0x23432E);
    private static readonly Color CardLastDay = Color.FromHex(0x4B3478);
    private static readonly Color ChestWood = Color.FromHex(0x8A5A2B);

    /// <summary>
    /// The class name of each window is its registration key, so renaming a window class changes
    /// the key as well.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        WindowTemplates.Register<DailyWindow>(registry, nameof(DailyWindow), BuildDaily);
        WindowTemplates.Register<OfflineWindow>(registry, nameof(OfflineWindow), BuildOffline);
        WindowTemplates.Register<ChestsWindow>(registry, nameof(ChestsWindow), BuildChests);
    }

    private static void BuildDaily(DailyWindow window)
    {
        // The dim goes on the window and not in the layout box: the box shrinks with FitToScreen,
        // and a dim inside it would shrink too and uncover the menu at the edges.
        ScreenKit.DimLayer(window.Transform, PopupDim);
        var root = Layout(window.Transform);
        var title = Title(root, "Daily reward", 40f, -56f);
        window._title = title.SceneObject;

        // Three cards with a gap between and around them: 3 * 92 + 4 * 8 = 308 wide and 3 * 104 +
        // 4 * 8 = 344 high, which fits the 360-wide design box.
        var panel = ScreenKit.Panel("Calendar", root, ScreenKit.Top, new Vector2(0f, -112f), new Vector2(3 * CARD_WIDTH + 4 * CARD_GAP, 3 * CARD_HEIGHT + 4 * CARD_GAP));
        var face = panel.Transform.GetChild(0);
        // Seven cells in all: two rows of three, then a single one centred in the last row.
        window._row1 = Row(face, "Row1", 0, 3);
        window._row2 = Row(face, "Row2", 1, 3);
        window._row3 = Row(face, "Row3", 2, 1);
        window._viewPrefab = DayCard(root);
        // Hung in the layout box rather than the window, so the buttons scale together with the
        // calendar.
        window._rewardSection = ResultWindows.TimerSection(root, "Collect");
    }

    /// <summary>A row of <paramref name="cells"/> card cells, centred, the <paramref name="index"/>th from the top.</summary>
    private static Transform Row(Transform parent, string name, int index, int cells)
    {
        var row = UiBuilder.Element(name, parent, out var rect);
        // Starts one gap below the panel's top and steps down by a card and a gap: 8, 120 and 232
        // units for rows 0 to 2. The last row ends at 336, leaving the final gap of the 344-high
        // panel. The row is three cards wide even when it holds fewer cells.
        rect.Place(ScreenKit.Top, new Vector2(0f, -CARD_GAP - index * (CARD_HEIGHT + CARD_GAP)), new Vector2(3 * CARD_WIDTH + 2 * CARD_GAP, CARD_HEIGHT));
        // The width the cells really take, not the row's width; centring on it is what puts a lone
        // cell in the middle.
        var width = cells * CARD_WIDTH + (cells - 1) * CARD_GAP;
        for (var k = 0; k < cells; k++)
        {
            UiBuilder.Element("Cell" + k, row.Transform, out var cell);
            // From the left edge of the group to the centre of cell k. Three cells take 292 units,
            // giving -100, 0 and 100; one cell takes 92, giving -46 + 46 = 0.
            cell.Place(ScreenKit.Center, new Vector2(-width / 2f + CARD_WIDTH / 2f + k * (CARD_WIDTH + CARD_GAP), 0f), new Vector2(CARD_WIDTH, CARD_HEIGHT));
        }
        return row.Transform;
    }

    /// <summary>
    /// Builds one card with its parts wired into a DailyRewardView, and leaves it inactive as the
    /// pattern for the calendar's cards.
    /// </summary>
    private static DailyRewardView DayCard(Transform root)
    {
        // The image stays white because the card's colour comes from the tint of its sprite.
        var background = UiBuilder.Image("CardTemplate", root, Color.White, Card("day_default", CardDefault));
        background.RaycastTarget = false;
        background.At(ScreenKit.Center, Vector2.Zero, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        var glow = UiBuilder.Image("NewVFX", background.Transform, ScreenKit.Gold, new Sprite("day_glow", SpriteShape.Ring));
        glow.RaycastTarget = false;
        glow.At(ScreenKit.Center, new Vector2(0f, 8f), new Vector2(70f, 70f));
        var icon = UiBuilder.Image("Icon", background.Transform, Color.White);
        icon.RaycastTarget = false;
        icon.At(ScreenKit.Center, new Vector2(0f, 8f), new Vector2(52f, 52f));
        var message = ScreenKit.Number("Message", background.Transform, "", 16f, Palette.TextLight);
        message.OutlineColor = ScreenKit.Outline;
        message.At(ScreenKit.Center, new Vector2(0f, -14f), new Vector2(84f, 22f));
        var line = ScreenKit.Number("Time", background.Transform, "", 15f, Palette.TextLight);
        line.At(ScreenKit.Bottom, new Vector2(0f, 6f), new Vector2(84f, 22f));
        var tick = UiBuilder.Text("ReceivedMarker", background.Transform, "\u2713", 30f, ScreenKit.Go);
        tick.Bold = true;
        tick.OutlineColor = ScreenKit.Outline;
        tick.At(ScreenKit.TopRight, new Vector2(-4f, -2f), new Vector2(30f, 30f));
        var view = background.SceneObject.AddComponent<DailyRewardView>();
        view._background = background;
        view._icon = icon;
        view._message = message;
        view._time = line;
        // The sprite the card was built with doubles as the default one, so a card can return to
        // its first look.
        view._defaultBackground = background.Sprite;
        view._getBackground = Card("day_received", CardReceived);
        view._currentBackground = Card("day_current", ScreenKit.Gold);
        view._lastDayBackground = Card("day_last", CardLastDay);
        view._newVFX = glow.SceneObject;
        view._receivedMarker = tick.SceneObject;
        // Text colours that go with the four backgrounds above; change them in pairs. The current
        // day has a gold card, so its text is dark ink, while the last day has gold text on
        // violet.
        view._defaultColour = Palette.TextLight;
        view._currentColour = ScreenKit.Ink;
        view._getColour = Color.FromHex(0x7FE08F);
        view._lastDayColour = ScreenKit.Gold;
        // The glow and the tick start hidden, so a plain card shows neither until something turns
        // them on.
        glow.SceneObject.SetActive(false);
        tick.SceneObject.SetActive(false);
        // The template is a real child of the layout; left active, it would show as a stray card
        // in the middle of the pop-up.
        background.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>A pop-up's gold title, hung from the top.</summary>
    internal static Text Title(Transform root, string term, float size, float y)
    {
        var title = ScreenKit.Label("Title", root, term, size, ScreenKit.Gold, bold: true);
        // The box is 1.4 times the font size high: a size of 40 gives 56 units, so the daily
        // title, hung at -56, ends at -112, just where the calendar begins.
        title.At(ScreenKit.Top, new Vector2(0f, y), new Vector2(320f, size * 1.4f));
        title.OutlineColor = ScreenKit.Outline;
        return title;
    }

    /// <summary>The design box of a pop-up, the reference screen's size; it shrinks to fit smaller or wider windows.</summary>
    internal static Transform Layout(Transform window)
    {
        var layout = UiBuilder.Element("Layout", window, out var rect);
        rect.Place(ScreenKit.Center, Vector2.Zero, DesignSize);
        // Children are placed in the units of the fixed 360 by 640 box, and this component does
        // the scaling, so builders need no screen size.
        layout.AddComponent<FitToScreen>();
        return layout.Transform;
    }

    /// <summary>
    /// Puts the colour into the sprite, so swapping a card's background sprite is enough to
    /// recolour it.
    /// </summary>
    private static Sprite Card(string name, Color tint) => new(name, SpriteShape.RoundedRectangle, tint);

    private static void BuildOffline(OfflineWindow window)
    {
        ScreenKit.DimLayer(window.Transform, PopupDim);
        var root = Layout(window.Transform);
        Title(root, "Welcome back", 40f, -90f);
        var card = ScreenKit.Panel("EarnedCard", root, ScreenKit.Top, new Vector2(0f, -160f), new Vector2(280f, 150f));
        var face = card.Transform.GetChild(0);
        ScreenKit.Label("Label", face, "Earned while you were away", 18f, Palette.TextDim, bold: true)
            .At(ScreenKit.Top, new Vector2(0f, -14f), new Vector2(250f, 28f));
        ScreenKit.CoinMark("Coin", face, ScreenKit.Center, new Vector2(-70f, -16f), 50f);
        // At returns the text it placed, so the field receives the finished component. The "0"
        // only holds the place until the amount is written.
        window._coinsEarn = ScreenKit.Number("Coins", face, "0", 50f, ScreenKit.Gold)
            .At(ScreenKit.Center, new Vector2(24f, -16f), new Vector2(150f, 62f));
        window._coinsEarn.OutlineColor = ScreenKit.Outline.WithAlpha(0.5f);
        window._rewardButtons = ResultWindows.TimerSection(root, "Collect");
    }

    private static void BuildChests(ChestsWindow window)
    {
        ScreenKit.DimLayer(window.Transform, PopupDim);
        var root = Layout(window.Transform);
        var title = Title(root, "Treasure chests", 38f, -52f);
        window._title = title.SceneObject;
        var message = ScreenKit.Label("Message", root, "Each key opens one chest", 18f, Palette.TextLight);
        message.At(ScreenKit.Top, new Vector2(0f, -100f), new Vector2(300f, 28f));
        message.OutlineColor = ScreenKit.Outline;
        window._message = message.SceneObject;

        // Chest cells are square, so the card width serves for both sides: 3 * 92 + 4 * 8 = 308.
        var panel = ScreenKit.Panel("Grid", root, ScreenKit.Center, new Vector2(0f, 20f), new Vector2(3 * CARD_WIDTH + 4 * CARD_GAP, 3 * CARD_WIDTH + 4 * CARD_GAP));
        var face = panel.Transform.GetChild(0);
        window._row1 = ChestRow(face, "Row1", 0);
        window._row2 = ChestRow(face, "Row2", 1);
        window._row3 = ChestRow(face, "Row3", 2);
        window._viewPrefab = Chest(root);

        var winnings = UiBuilder.Element("Winnings", root, out var winningsRect);
        // Measured from the layout's centre, the grid ends at -134, this line covers -150 to -190,
        // and the key counter begins at -190, so moving one of them means checking the other two.
        winningsRect.Place(ScreenKit.Center, new Vector2(0f, -170f), new Vector2(200f, 40f));
        ScreenKit.CoinMark("Coin", winnings.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 32f);
        window._winnings = ScreenKit.Number("Amount", winnings.Transform, "0", 30f, ScreenKit.Gold)
            .At(ScreenKit.Center, new Vector2(20f, 0f), new Vector2(130f, 40f));
        window._winnings.OutlineColor = ScreenKit.Outline.WithAlpha(0.5f);

        // the keys left, full or spent
        var counter = UiBuilder.Element("Counter", root, out var counterRect);
        counterRect.Place(ScreenKit.Bottom, new Vector2(0f, 70f), new Vector2(200f, 60f));
        window._counter = counter;
        window._key1 = KeySlot(counter.Transform, "Key1", -60f);
        window._key2 = KeySlot(counter.Transform, "Key2", 0f);
        window._key3 = KeySlot(counter.Transform, "Key3", 60f);

        // out of keys: claim, or three more keys for an ad
        var buttons = UiBuilder.Element("Buttons", root, out var buttonsRect);
        // Takes up the same bottom area as the key counter, which is why the group is switched off
        // at the end of the method.
        buttonsRect.Place(ScreenKit.Bottom, new Vector2(0f, 30f), new Vector2(300f, 150f));
        window._buttons = buttons;
        window._claimButton = ScreenKit.BlockButton("ClaimButton", buttons.Transform, "Claim", ScreenKit.Go, ScreenKit.GoLip,
            ScreenKit.Bottom, Vector2.Zero, new Vector2(240f, 70f), fontSize: 30f);
        // No term is passed, since a label made by BlockButton would fill the face and run under
        // the icon. The label is added by hand instead: on the 240-wide face it starts at 120 + 18
        // - 85 = 53, just past the icon, which ends at 14 + 36 = 50.
        var keys = ScreenKit.BlockButton("KeysButton", buttons.Transform, null, ScreenKit.Gold, ScreenKit.GoldLip,
            ScreenKit.Bottom, new Vector2(0f, 84f), new Vector2(240f, 60f), textColor: ScreenKit.Ink);
        var keysFace = keys.Transform.GetChild(0);
        ScreenKit.Label("Text", keysFace, "3 more keys", 22f, ScreenKit.Ink, bold: true)
            .At(ScreenKit.Center, new Vector2(18f, 0f), new Vector2(170f, 40f));
        // The ready and loading marks lie on the same spot and are both built active, so whatever
        // reveals the buttons has to leave just one of them showing.
        var ready = UiBuilder.Image("RewardIcon", keysFace, ScreenKit.Ink, new Sprite("ad_ready", SpriteShape.Circle, glyph: "\u25B6"));
        ready.RaycastTarget = false;
        ready.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(36f, 36f));
        var loading = UiBuilder.Image("LoadIcon", keysFace, ScreenKit.Ink, new Sprite("ad_loading", SpriteShape.Circle, glyph: "\u2026"));
        loading.RaycastTarget = false;
        loading.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(36f, 36f));
        window._keysButton = keys;
        window._keysRewardIcon = ready;
        window._keysLoadIcon = loading;
        buttons.SetActive(false);
    }

    private static Transform ChestRow(Transform parent, string name, int index)
    {
        var row = UiBuilder.Element(name, parent, out var rect);
        // The same stepping as the calendar rows, with square cells: 8, 108 and 208 units down,
        // the last row ending at 300 of the panel's 308.
        rect.Place(ScreenKit.Top, new Vector2(0f, -CARD_GAP - index * (CARD_WIDTH + CARD_GAP)), new Vector2(3 * CARD_WIDTH + 2 * CARD_GAP, CARD_WIDTH));
        for (var k = 0; k < 3; k++)
        {
            UiBuilder.Element("Cell" + k, row.Transform, out var cell);
            // With exactly three cells the middle one is at 0, so the offsets are simply -100, 0
            // and 100.
            cell.Place(ScreenKit.Center, new Vector2((k - 1) * (CARD_WIDTH + CARD_GAP), 0f), new Vector2(CARD_WIDTH, CARD_WIDTH));
        }
        return row.Transform;
    }

    /// <summary>
    /// Builds the one chest that serves as the pattern for the grid, with the closed look as its
    /// starting state.
    /// </summary>
    private static ChestView Chest(Transform root)
    {
        var holder = UiBuilder.Element("ChestTemplate", root, out var rect);
        rect.Place(ScreenKit.Center, Vector2.Zero, new Vector2(CARD_WIDTH, CARD_WIDTH));
        var glow = UiBuilder.Image("OpenVFX", holder.Transform, ScreenKit.Gold.WithAlpha(0.8f), new Sprite("chest_glow", SpriteShape.Ring));
        glow.RaycastTarget = false;
        // A negative inset grows the ring 4 units past the cell on each side, while the icon is
        // inset by 6; the ring is created first, so it is drawn behind the icon and shows around
        // it.
        glow.Stretched(-4f);
        var icon = UiBuilder.Image("Icon", holder.Transform, Color.White, new Sprite("chest_closed", SpriteShape.RoundedRectangle, ChestWood, "?"));
        icon.Stretched(6f);
        // The button sits on the icon, not on the holder, so the icon must stay a raycast target
        // to receive taps, unlike the glow.
        var button = icon.SceneObject.AddComponent<Button>();
        button.TargetGraphic = icon;
        var amount = UiBuilder.Element("Amount", holder.Transform, out var amountRect);
        amountRect.Place(ScreenKit.Bottom, new Vector2(0f, 8f), new Vector2(80f, 30f));
        var text = ScreenKit.Number("Text", amount.Transform, "0", 26f, ScreenKit.Ink);
        text.Stretched();
        var view = holder.AddComponent<ChestView>();
        view._icon = icon;
        view._openVFX = glow.SceneObject;
        view._message = text;
        view._closedIcon = icon.Sprite;
        view._openedIcon = new Sprite("chest_open", SpriteShape.RoundedRectangle, ScreenKit.Gold, "$");
        view._button = button;
        // Hidden for the same reason as the day card: the template lies in the middle of the
        // layout.
        holder.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns only the slot's transform, so the two looks can be reached just through their names
    /// or their order: "Full" first, then "Empty". Both are built active on the same spot, and the
    /// caller chooses which to show. Slots 48 wide at -60, 0 and 60 leave 12 units between them.
    /// </summary>
    private static Transform KeySlot(Transform parent, string name, float x)
    {
        var slot = UiBuilder.Element(name, parent, out var rect);
        rect.Place(ScreenKit.Center, new Vector2(x, 0f), new Vector2(48f, 48f));
        var full = UiBuilder.Image("Full", slot.Transform, Color.White, new Sprite("key_full", SpriteShape.Circle, ScreenKit.Gold, "\u2605"));
        full.RaycastTarget = false;
        full.Stretched();
        var empty = UiBuilder.Image("Empty", slot.Transform, Color.White, new Sprite("key_empty", SpriteShape.Ring, ScreenKit.Quiet));
        empty.RaycastTarget = false;
        empty.Stretched();
        return slot.Transform;
    }
}
