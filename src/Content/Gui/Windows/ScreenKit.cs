using Corvanth.Content.Gui.Widgets;
using Corvanth.Content.Loot;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Content.Gui.Windows;

/// <summary>
/// The pieces the menus and result screens are made of, so they share one look: translated labels,
/// chunky buttons with a darker lip, card panels, a dimming layer and the coin mark.
/// </summary>
internal static class ScreenKit
{
    public static readonly Color Dim = Color.FromHex(0x0B0F16, 0.62f);
    public static readonly Color Card = Color.FromHex(0x1E2633, 0.96f);
    public static readonly Color CardEdge = Color.FromHex(0x3C4A5E);
    public static readonly Color Go = Color.FromHex(0x43B55B);
    public static readonly Color GoLip = Color.FromHex(0x2C7F3E);
    public static readonly Color Gold = Palette.Accent;
    public static readonly Color GoldLip = Palette.AccentDark;
    public static readonly Color Quiet = Color.FromHex(0x3C4A5E);
    public static readonly Color QuietLip = Color.FromHex(0x263041);
    public static readonly Color Danger = Color.FromHex(0xE2483D);
    public static readonly Color Ink = Color.FromHex(0x141A24);
    public static readonly Color Outline = Color.FromHex(0x0B0F16, 0.9f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A text that shows <paramref name="term"/> translated (the term itself when no language has it).</summary>
    public static Text Label(string name, Transform parent, string term, float size, Color color, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = WidgetTemplates.LocalizedText(parent, name, term, size, color, alignment);
        text.Bold = bold;
        text.BestFit = true;
        return text;
    }

    /// <summary>A text the game writes itself (numbers).</summary>
    public static Text Number(string name, Transform parent, string content, float size, Color color, bool bold = true)
    {
        var text = UiBuilder.Text(name, parent, content, size, color);
        text.Bold = bold;
        text.BestFit = true;
        return text;
    }

    public static RectTransform Rect(this Component component) => component.SceneObject.GetComponent<RectTransform>()!;

    public static T At<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        component.Rect().Place(anchor, position, size);
        return component;
    }

    public static T Stretched<T>(this T component, float inset = 0f) where T : Component
    {
        component.Rect().Stretch(inset);
        return component;
    }

    /// <summary>A full-screen dark layer that also keeps taps from reaching what lies below.</summary>
    public static Image DimLayer(Transform parent, Color? color = null)
    {
        var dim = UiBuilder.Image("Dim", parent, color ?? Dim);
        dim.Rect().Stretch(-100f);
        return dim;
    }

    /// <summary>
    /// A card: a panel with rounded corners of <paramref name="radius"/> and a lighter edge. Its child
    /// "Face" (the first child) holds the card's contents.
    /// </summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float radius = 18f)
    {
        var root = UiBuilder.Element(name, parent, out var rect);
        rect.Place(anchor, position, size);
        // the face comes first, so contents go under GetChild(0); its shapes are drawn behind them
        var face = UiBuilder.Element("Face", root.Transform, out var faceRect);
        faceRect.Stretch();
        RoundedShape(face.Transform, "Edge", CardEdge, radius, 0f);
        RoundedShape(face.Transform, "Fill", color ?? Card, radius - 2f, 2f);
        // the card catches taps, so nothing behind it reacts
        var blocker = UiBuilder.Image("Blocker", face.Transform, Color.Clear);
        blocker.Stretched();
        return rect;
    }

    /// <summary>A rounded rectangle of plain shapes: two crossed bars and four corner discs.</summary>
    private static void RoundedShape(Transform parent, string name, Color color, float radius, float inset)
    {
        var holder = UiBuilder.Element(name, parent, out var rect);
        rect.Stretch(inset);
        var across = UiBuilder.Image("Across", holder.Transform, color);
        across.RaycastTarget = false;
        across.Rect().Stretch();
        across.Rect().OffsetMin = new Vector2(0f, radius);
        across.Rect().OffsetMax = new Vector2(0f, -radius);
        var down = UiBuilder.Image("Down", holder.Transform, color);
        down.RaycastTarget = false;
        down.Rect().Stretch();
        down.Rect().OffsetMin = new Vector2(radius, 0f);
        down.Rect().OffsetMax = new Vector2(-radius, 0f);
        foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
        {
            var disc = UiBuilder.Image("Corner", holder.Transform, color, new Sprite("corner", SpriteShape.Circle));
            disc.RaycastTarget = false;
            disc.Rect().Place(corner, Vector2.Zero, new Vector2(2f * radius, 2f * radius));
        }
    }

    /// <summary>
    /// A pressable block: a darker lip under a coloured face, the label (if any) on the face. The button tints
    /// the face; the returned button sits on the block's root.
    /// </summary>
    public static Button BlockButton(string name, Transform parent, string? term, Color face, Color lip, Vector2 anchor,
        Vector2 position, Vector2 size, float fontSize = 24f, Color? textColor = null)
    {
        var root = UiBuilder.Image(name, parent, lip, new Sprite("button_lip", SpriteShape.RoundedRectangle));
        root.At(anchor, position, size);
        var top = UiBuilder.Image("Face", root.Transform, face, new Sprite("button_face", SpriteShape.RoundedRectangle));
        top.Rect().Stretch();
        top.Rect().OffsetMin = new Vector2(0f, 5f);
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = top;
        if (term != null)
        {
            var label = Label("Text", top.Transform, term, fontSize, textColor ?? Palette.TextLight, bold: true);
            label.Rect().Stretch(6f);
            label.OutlineColor = textColor == null ? Outline.WithAlpha(0.45f) : null;
        }
        return button;
    }

    /// <summary>A dimmed screen with a centred card and its title; returns the card's face.</summary>
    public static Transform Dialog(Transform root, Vector2 size, string titleTerm, float titleSize, float titleY)
    {
        DimLayer(root);
        var face = Panel("Panel", root, Center, Vector2.Zero, size).Transform.GetChild(0);
        Label("Title", face, titleTerm, titleSize, Palette.TextLight, bold: true)
            .At(Top, new Vector2(0f, titleY), new Vector2(size.X - 50f, 44f));
        return face;
    }

    /// <summary>A translated line with parameters on a rounded plate that lets taps through; the plate's object is returned.</summary>
    public static SceneObject Note(string name, Transform parent, string term, float size, Color plate, out LocalizationParams parameters,
        out Text text)
    {
        var holder = UiBuilder.Element(name, parent, out _);
        parameters = holder.AddComponent<LocalizationParams>();
        var back = UiBuilder.Image("Back", holder.Transform, plate, new Sprite(name + "_plate", SpriteShape.RoundedRectangle));
        back.RaycastTarget = false;
        back.Stretched();
        text = Label("Text", holder.Transform, term, size, Palette.TextLight, bold: true);
        text.Rect().Stretch(6f);
        return holder;
    }

    /// <summary>A round button with a drawn icon on it.</summary>
    public static Button RoundButton(string name, Transform parent, Color face, Vector2 anchor, Vector2 position, float size)
    {
        var root = UiBuilder.Image(name, parent, face, new Sprite("round_button", SpriteShape.Circle));
        root.At(anchor, position, new Vector2(size, size));
        return root.SceneObject.AddComponent<Button>();
    }

    /// <summary>A close cross in a dark circle.</summary>
    public static Button CloseButton(Transform parent, Vector2 anchor, Vector2 position)
    {
        var button = RoundButton("CloseButton", parent, QuietLip, anchor, position, 40f);
        var cross = UiBuilder.Text("Cross", button.Transform, "\u2715", 22f, Palette.TextLight);
        cross.Bold = true;
        cross.Stretched();
        return button;
    }

    /// <summary>A cog: four bars crossed under a disc with a hole.</summary>
    public static void Gear(Transform parent, float size, Color color, Color hole)
    {
        for (var i = 0; i < 4; i++)
        {
            var tooth = UiBuilder.Image("Tooth" + i, parent, color);
            tooth.RaycastTarget = false;
            tooth.At(Center, Vector2.Zero, new Vector2(size * 0.22f, size));
            tooth.Transform.LocalRotation = Mathf.Euler(new Vector3(0f, 0f, 45f * i));
        }
        var disc = UiBuilder.Image("Disc", parent, color, new Sprite("gear_disc", SpriteShape.Circle));
        disc.RaycastTarget = false;
        disc.At(Center, Vector2.Zero, new Vector2(size * 0.74f, size * 0.74f));
        var inner = UiBuilder.Image("Hole", parent, hole, new Sprite("gear_hole", SpriteShape.Circle));
        inner.RaycastTarget = false;
        inner.At(Center, Vector2.Zero, new Vector2(size * 0.32f, size * 0.32f));
    }

    /// <summary>The coin mark: the coin's drawn badge.</summary>
    public static Image CoinMark(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var coin = UiBuilder.Image(name, parent, Color.White, LootIcons.Coin);
        coin.RaycastTarget = false;
        coin.At(anchor, position, new Vector2(size, size));
        return coin;
    }
}
