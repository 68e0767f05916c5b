using Corvanth.Content.Gui;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Content.Levels;

/// <summary>
/// The template "UI/Windows/TimerWindow" and its widget: a dark disc with the kind's icon, a use disc
/// that fills over it, and behind both a larger red disc that fills as a bomb's countdown runs.
/// </summary>
public static class TimerWindowTemplate
{
    public const string NAME = "TimerWindow";
    public const float WIDGET_SIZE = 40f;
    public const float COUNTDOWN_SIZE = 50f;

    public static readonly Color DoorColor = Color.FromHex(0xC98B4E);
    public static readonly Color HostageColor = Color.FromHex(0x4FC3F7);
    public static readonly Color BombColor = Color.FromHex(0xFF5A4E);

    public static void Register(ResourceRegistry registry) =>
        WindowTemplates.Register<TimerWindow>(registry, NAME, window =>
        {
            UiBuilder.Element("Timers", window.Transform, out var view);
            view.Stretch();
            window._view = view.Transform;
            window._interectableTimer = BuildWidget();
        });

    public static InteractableTimer BuildWidget()
    {
        var root = SceneObject.CreateTemplate("InteractableTimer");
        root.Layer = GameLayers.UI;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(WIDGET_SIZE, WIDGET_SIZE);
        var widget = root.AddComponent<InteractableTimer>();

        widget._secondDiscTimer = Disc(root.Transform, "Countdown", COUNTDOWN_SIZE, Color.FromHex(0xE2483D), filled: true);
        Disc(root.Transform, "Back", WIDGET_SIZE, Color.FromHex(0x141A24).WithAlpha(0.85f), filled: false);
        widget._discTimer = Disc(root.Transform, "Use", WIDGET_SIZE - 6f, Color.FromHex(0xF2B43A), filled: true);

        // the icons are drawn: a door with its knob, a person, a bomb with its fuse
        widget._images = new[] { Door(root.Transform), Person(root.Transform), BombIcon(root.Transform) };
        foreach (var icon in widget._images)
            icon.SceneObject.SetActive(false);

        // a running bomb's seconds, and the arrow that points to it from the edge
        var seconds = UiBuilder.Text("Seconds", root.Transform, "", 17f, Color.White);
        seconds.Bold = true;
        seconds.BestFit = true;
        seconds.OutlineColor = Color.FromHex(0x141A24);
        // inside the widget, where the icon was: it covers nothing of the field
        seconds.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WIDGET_SIZE - 8f, 22f));
        seconds.SceneObject.SetActive(false);
        widget._secondsText = seconds;
        var arrowHolder = UiBuilder.Element("Arrow", root.Transform, out var arrowRect);
        arrowRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(COUNTDOWN_SIZE + 26f, COUNTDOWN_SIZE + 26f));
        var arrow = UiBuilder.Image("Head", arrowHolder.Transform, BombColor, new Sprite("pin_arrow", SpriteShape.Triangle));
        arrow.RaycastTarget = false;
        arrow.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(16f, 12f));
        var holderImage = arrowHolder.AddComponent<Image>();
        holderImage.Color = Color.Clear;
        holderImage.RaycastTarget = false;
        arrowHolder.SetActive(false);
        widget._arrow = holderImage;
        return widget;
    }

    private static Image Icon(Transform parent, string name)
    {
        var holder = UiBuilder.Image(name, parent, Color.Clear);
        holder.RaycastTarget = false;
        holder.GetComponent<RectTransform>()!.SizeDelta = new Vector2(WIDGET_SIZE * 0.6f, WIDGET_SIZE * 0.6f);
        return holder;
    }

    private static void Part(Transform parent, string name, Color color, SpriteShape shape, Vector2 position, Vector2 size)
    {
        var part = UiBuilder.Image(name, parent, color, new Sprite("icon_" + name.ToLowerInvariant(), shape));
        part.RaycastTarget = false;
        part.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position, size);
    }

    private static Image Door(Transform parent)
    {
        var icon = Icon(parent, "Icon Door");
        Part(icon.Transform, "Leaf", DoorColor, SpriteShape.RoundedRectangle, Vector2.Zero, new Vector2(14f, 22f));
        Part(icon.Transform, "Knob", Color.FromHex(0x141A24), SpriteShape.Circle, new Vector2(3.5f, -1f), new Vector2(4f, 4f));
        return icon;
    }

    private static Image Person(Transform parent)
    {
        var icon = Icon(parent, "Icon Hostage");
        Part(icon.Transform, "Head", HostageColor, SpriteShape.Circle, new Vector2(0f, 6f), new Vector2(10f, 10f));
        Part(icon.Transform, "Body", HostageColor, SpriteShape.RoundedRectangle, new Vector2(0f, -6f), new Vector2(16f, 11f));
        return icon;
    }

    private static Image BombIcon(Transform parent)
    {
        var icon = Icon(parent, "Icon Bomb");
        Part(icon.Transform, "Shell", BombColor, SpriteShape.Circle, new Vector2(-1f, -2f), new Vector2(18f, 18f));
        Part(icon.Transform, "Fuse", Color.FromHex(0xE8DCC0), SpriteShape.Rectangle, new Vector2(5f, 8f), new Vector2(3f, 7f));
        Part(icon.Transform, "Spark", Color.FromHex(0xF2B43A), SpriteShape.Circle, new Vector2(6f, 12f), new Vector2(5f, 5f));
        return icon;
    }

    private static Image Disc(Transform parent, string name, float size, Color color, bool filled)
    {
        var image = UiBuilder.Image(name, parent, color, new Sprite("timer_disc", SpriteShape.Circle));
        image.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size, size);
        if (filled)
        {
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = 0f;
        }
        return image;
    }
}
