/*
 * Builds the row of buff buttons in code and wires each one to its BuffPresenter. Build sizes the
 * section from Order and calls Presenter once per buff; Presenter makes the button's parts and
 * then hands them to the component's fields. Texts start empty or with a placeholder, so what the
 * player reads has to be filled in later. The section gets no list of its presenters here: they
 * are children of its object.
 */
using Corvanth.Content.Loot;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Widgets;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Content.Gui.Widgets.Rewards;

/// <summary>
/// The buff section of the main window: one button per buff in a row, each with the buff's icon,
/// title, next level in a badge and the price with its coin mark.
/// </summary>
public static class BuffSectionWidget
{
    public const float BUTTON_WIDTH = 100f;
    public const float BUTTON_HEIGHT = 112f;
    public const float GAP = 10f;

    /// <summary>
    /// The buffs from left to right. The section's width and the buttons' places follow from this
    /// array's length, so adding a type widens the row without other changes here.
    /// </summary>
    public static readonly EnumBuffType[] Order = { EnumBuffType.BUFF1, EnumBuffType.BUFF2, EnumBuffType.BUFF3 };

    public static readonly Sprite DefaultBackground = new("BuffButton", SpriteShape.RoundedRectangle, Palette.Steel);
    public static readonly Sprite AdsBackground = new("BuffButtonAds", SpriteShape.RoundedRectangle, Color.FromHex(0x6A4FC2));
    public static readonly Sprite CoinMark = LootIcons.Coin;
    public static readonly Sprite AdsMark = new("AdMark", SpriteShape.RoundedRectangle, Color.FromHex(0xB9A6FF), ">");

    /// <summary>Builds the section under <paramref name="parent"/>, centred; the screen may place its rect anew.</summary>
    public static BuffSection Build(Transform parent)
    {
        // Gaps lie between buttons, hence one fewer than the buttons: 3 * 100 + 2 * 10 = 320.
        var width = Order.Length * BUTTON_WIDTH + (Order.Length - 1) * GAP;
        var root = UiBuilder.Element("BuffSection", parent, out var rect);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, BUTTON_HEIGHT));
        var section = root.AddComponent<BuffSection>();
        for (var i = 0; i < Order.Length; i++)
        {
            // Starts at the left edge, moves half a button in to reach its centre, then steps by
            // button plus gap: with a width of 320 the centres are at -110, 0 and 110.
            var x = -width / 2f + BUTTON_WIDTH / 2f + i * (BUTTON_WIDTH + GAP);
            Presenter(root.Transform, Order[i], new Vector2(x, 0f));
        }
        return section;
    }

    /// <summary>One buff's button at <paramref name="position"/> from the parent's centre.</summary>
    public static BuffPresenter Presenter(Transform parent, EnumBuffType type, Vector2 position)
    {
        var background = UiBuilder.Image("Buff_" + type, parent, Color.White, DefaultBackground);
        var obj = background.SceneObject;
        background.RectTransform!.Place(new Vector2(0.5f, 0.5f), position, new Vector2(BUTTON_WIDTH, BUTTON_HEIGHT));
        obj.AddComponent<Button>();
        var animator = obj.AddComponent<Animator>();
        // The parameter is declared under the presenter's own constant, so the name it sets and
        // the name the animator knows cannot drift apart.
        animator.AddParameter(BuffPresenter.PULSING, AnimatorParameterType.Bool);

        // The shine covers the whole button, so it must not catch the pointer or it would take the
        // button's taps. It starts both transparent and inactive.
        var glow = UiBuilder.Image("Shine", obj.Transform, Color.White.WithAlpha(0f), new Sprite("Shine", SpriteShape.RoundedRectangle));
        glow.RaycastTarget = false;
        glow.RectTransform!.Stretch();
        glow.SceneObject.SetActive(false);
        var shine = obj.AddComponent<ShineEffect>();
        shine._glow = glow;

        var title = UiBuilder.Text("Title", obj.Transform, "", 13f, Palette.TextLight);
        title.Bold = true;
        title.BestFit = true;
        title.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(BUTTON_WIDTH - 12f, 18f));
        // the buff's name comes from its configuration and is looked up like every other text
        title.SceneObject.AddComponent<LocalizedText>();

        var buffIcon = UiBuilder.Image("BuffIcon", obj.Transform, Color.White);
        buffIcon.RaycastTarget = false;
        buffIcon.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(42f, 42f));

        // Anchored to the top right corner and pushed 6 units past both edges, so the badge
        // overhangs the button.
        var badge = UiBuilder.Image("LevelBadge", obj.Transform, Palette.Night, new Sprite("LevelBadge", SpriteShape.Circle));
        badge.RaycastTarget = false;
        badge.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(26f, 26f));
        var level = UiBuilder.Text("Level", badge.SceneObject.Transform, "1", 13f, Palette.Accent);
        level.Bold = true;
        level.RectTransform!.Stretch();

        var mark = UiBuilder.Image("Icon", obj.Transform, Color.White, CoinMark);
        mark.RaycastTarget = false;
        mark.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(-26f, 10f), new Vector2(16f, 16f));
        var price = UiBuilder.Text("Price", obj.Transform, "", 15f, Color.White, TextAnchor.MiddleLeft);
        price.Bold = true;
        price.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(8f, 8f), new Vector2(54f, 20f));

        // The message shares the bottom strip with the coin mark and the price, so it starts
        // hidden; showing it calls for hiding those two, or the texts overlap.
        var message = UiBuilder.Text("Message", obj.Transform, "", 15f, Palette.Accent);
        message.Bold = true;
        message.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(BUTTON_WIDTH - 12f, 20f));
        message.SceneObject.SetActive(false);

        // The fields are set after AddComponent returns, so the presenter cannot count on them
        // while it is being added.
        var presenter = obj.AddComponent<BuffPresenter>();
        presenter._buffType = type;
        // Mind the names: _icon is the small mark beside the price, which has a coin and an ads
        // version, while _buffIcon is the large picture of the buff.
        presenter._icon = mark;
        presenter._buffIcon = buffIcon;
        presenter._title = title;
        presenter._level = level;
        presenter._price = price;
        presenter._message = message;
        presenter._defaultBackground = DefaultBackground;
        presenter._adsBackground = AdsBackground;
        presenter._defaultIcon = CoinMark;
        presenter._adsIcon = AdsMark;
        return presenter;
    }
}
