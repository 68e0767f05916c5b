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
/// The template "UI/Windows/TimerWindow" and its widget: a dark disc, a use disc that fills over it
/// round the kind's drawn badge, and behind them a larger red disc that fills as a bomb's countdown runs.
/// </summary>
public static class TimerWindowTemplate
{
    public const string NAME = "TimerWindow";
    public const float WIDGET_SIZE = 40f;
    public const float COUNTDOWN_SIZE = 50f;
    public const float ICON_SIZE = 28f;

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

        // the icons are drawn badges: a door, a person with raised hands, a bomb with its fuse
        widget._images = new[]
        {
            Icon(root.Transform, "Icon Door", SpriteIcon.Door, DoorColor),
            Icon(root.Transform, "Icon Hostage", SpriteIcon.Hostage, HostageColor),
            Icon(root.Transform, "Icon Bomb", SpriteIcon.Bomb, BombColor),
        };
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

    // a drawn badge over the use disc, leaving a rim of it to fill round the badge
    private static Image Icon(Transform parent, string name, SpriteIcon icon, Color badge)
    {
        var image = UiBuilder.Image(name, parent, Color.White, Sprite.Pictogram("marker_" + icon.ToString().ToLowerInvariant(), icon, badge));
        image.RaycastTarget = false;
        image.GetComponent<RectTransform>()!.SizeDelta = new Vector2(ICON_SIZE, ICON_SIZE);
        return image;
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
