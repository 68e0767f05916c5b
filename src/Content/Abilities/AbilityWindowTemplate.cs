using Corvanth.Content.Gui;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Abilities;

namespace Corvanth.Content.Abilities;

/// <summary>
/// The template "UI/Windows/AbilityWindow": a row of big round-cornered buttons at the bottom of the
/// screen, each with the ability's icon and a badge with the uses left; the aim with its dotted arc,
/// the marker of the effect's reach and the allowed zone drawn on the ground.
/// </summary>
public static class AbilityWindowTemplate
{
    public const string NAME = nameof(AbilityWindow);

    /// <summary>Canvas units: big enough for a thumb on a phone held upright.</summary>
    public const float BUTTON_SIZE = 78f;
    public const float BUTTON_SPACING = 94f;
    /// <summary>The row's middle above the bottom of the safe area.</summary>
    public const float ROW_HEIGHT = 62f;
    public const float ICON_SIZE = 50f;
    public const float BADGE_SIZE = 28f;

    public static readonly Color ButtonBack = Color.FromHex(0x1B2433, 0.9f);
    public static readonly Color Allowed = Color.FromHex(0xF4F1EA, 0.95f);
    public static readonly Color Forbidden = Color.FromHex(0xE2483D, 0.95f);
    public static readonly Color EmptyCount = Color.FromHex(0xFF5A4E);

    public static void Register(ResourceRegistry registry) =>
        WindowTemplates.Register<AbilityWindow>(registry, NAME, Build);

    private static void Build(AbilityWindow window)
    {
        UiBuilder.Element(AbilityWindow.SECTION_NAME, window.Transform, out var sectionRect);
        sectionRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, ROW_HEIGHT), new Vector2(BUTTON_SPACING * 3f, BUTTON_SIZE));
        window._buttonPrefab = ButtonTemplate();
        window._buttonSpacing = BUTTON_SPACING;

        var root = window.SceneObject;
        var aim = root.AddComponent<AbilityAim>();
        aim._allowedMask = 1 << GameLayers.GROUND;
        aim._forbiddenMask = (1 << GameLayers.WALL) | (1 << GameLayers.DOOR);
        aim._allowedColor = Allowed;
        aim._forbiddenColor = Forbidden;
        aim._aimViewPrefab = Marker();
        aim._aimRadiusPrefab = Zone();
        root.AddComponent<AbilityThrower>();

        var drawer = root.AddComponent<CirclesAimDrawer>();
        drawer._maxDistance = 16f;
        drawer._circleCount = 14;
        drawer._minRadius = 0.07f;
        drawer._maxRadius = 0.17f;
        drawer._radiusCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        drawer._minHeight = 3f;
        drawer._maxHeight = 9f;
        drawer._heightCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        drawer._colorCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        drawer._outline = true;
        drawer._outlineColor = Palette.Night.WithAlpha(0.55f);
        drawer._outlineRadius = 0.02f;
        drawer._outlineThickness = 0.03f;
    }

    /// <summary>A button: the dark back that takes the press, the icon in the middle, the uses in a badge at the top right.</summary>
    public static AbilityButton ButtonTemplate()
    {
        var root = SceneObject.CreateTemplate("AbilityButton");
        root.Layer = GameLayers.UI;
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        var back = root.AddComponent<Image>();
        back.Color = ButtonBack;
        back.Sprite = new Sprite("ability_button", SpriteShape.RoundedRectangle);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = back;
        button.NormalColor = Color.White;
        button.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        button.DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.55f);

        var icon = UiBuilder.Image("Icon", root.Transform, Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ICON_SIZE, ICON_SIZE));

        var badge = UiBuilder.Image("Badge", root.Transform, Palette.Night, new Sprite("ability_badge", SpriteShape.Circle));
        badge.RaycastTarget = false;
        badge.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(BADGE_SIZE, BADGE_SIZE));
        var ring = UiBuilder.Image("BadgeRing", badge.Transform, Palette.Accent, new Sprite("ability_badge_ring", SpriteShape.Ring));
        ring.RaycastTarget = false;
        ring.RectTransform!.Stretch();
        var counter = UiBuilder.Text("Counter", badge.Transform, "0", 17f, Color.White);
        counter.Bold = true;
        counter.RaycastTarget = false;
        counter.RectTransform!.Stretch();

        var ability = root.AddComponent<AbilityButton>();
        ability._button = button;
        ability._icon = icon;
        ability._counter = counter;
        ability._countColor = Color.White;
        ability._emptyColor = EmptyCount;
        return ability;
    }

    // the reach of the effect where it would land: a faint fill inside a clear edge
    private static DiscShape Marker()
    {
        var fill = WorldDisc("AimView", DiscType.Disc, Allowed.WithAlpha(0.22f));
        var edge = WorldDisc("Edge", DiscType.Ring, Allowed.WithAlpha(0.9f), fill.Transform);
        edge.Thickness = 0.14f;
        return fill;
    }

    // where a throw may land: a dashed circle with a very faint fill
    private static DiscShape Zone()
    {
        var edge = WorldDisc("AimRadius", DiscType.Ring, Color.White.WithAlpha(0.55f));
        edge.Thickness = 0.2f;
        edge.Dashed = true;
        edge.DashSize = 1.2f;
        edge.DashSpacing = 0.8f;
        edge.DashSpace = DashSpace.Meters;
        WorldDisc("Fill", DiscType.Disc, Color.White.WithAlpha(0.06f), edge.Transform);
        return edge;
    }

    private static DiscShape WorldDisc(string name, DiscType type, Color color, Transform? parent = null)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Layer = GameLayers.UI_FX;
        var disc = obj.AddComponent<DiscShape>();
        disc.Type = type;
        disc.Color = color;
        disc.Radius = 1f;
        return disc;
    }
}
