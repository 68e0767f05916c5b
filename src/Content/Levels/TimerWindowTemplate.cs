using Corvanth.Content.Gui;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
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

    private static readonly (string Glyph, Color Color)[] _icons =
    {
        ("D", Color.FromHex(0xC98B4E)),
        ("H", Color.FromHex(0xF0E6D2)),
        ("B", Color.FromHex(0xFF5A4E)),
    };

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
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(WIDGET_SIZE, WIDGET_SIZE);
        var widget = root.AddComponent<InteractableTimer>();

        widget._secondDiscTimer = Disc(root.Transform, "Countdown", COUNTDOWN_SIZE, Color.FromHex(0xE2483D), filled: true);
        Disc(root.Transform, "Back", WIDGET_SIZE, Color.FromHex(0x141A24).WithAlpha(0.85f), filled: false);
        widget._discTimer = Disc(root.Transform, "Use", WIDGET_SIZE - 6f, Color.FromHex(0xF2B43A), filled: true);

        widget._images = new Image[_icons.Length];
        for (var i = 0; i < _icons.Length; i++)
        {
            var (glyph, color) = _icons[i];
            var icon = UiBuilder.Image($"Icon {glyph}", root.Transform, color, new Sprite("timer_icon_" + glyph, SpriteShape.Circle, glyph: glyph));
            icon.GetComponent<RectTransform>()!.SizeDelta = new Vector2(WIDGET_SIZE * 0.55f, WIDGET_SIZE * 0.55f);
            icon.SceneObject.SetActive(false);
            widget._images[i] = icon;
        }
        return widget;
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
