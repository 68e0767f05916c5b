/*
 * Registers and fills the templates of four play windows: squad control, health bars, tutorial
 * hand and level HUD. WindowTemplates creates the stretched root with the window component on it,
 * then calls the matching Build method, which adds the children and stores the ones the window
 * works with in its fields. HealthBarTemplate makes a separate template that BuildHealth hands to
 * its window as the pattern for a bar. Decorations have RaycastTarget switched off, so that
 * touches reach the button or the field under them. Parts shown only at times, such as the banner,
 * the crown and the finger, are left inactive.
 */
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui.Tutorial;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Play.Health;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Content.Gui.Windows;

/// <summary>
/// The window templates of level play made here: squad control (one invisible button over the whole
/// screen that takes the finger), the health bars and the tutorial hand.
/// </summary>
public static class PlayWindows
{
    public const float BAR_WIDTH = 44f;
    public const float BAR_HEIGHT = 6f;
    public const float HAND_SIZE = 46f;

    public static readonly Color BarBack = Color.FromHex(0x141A24, 0.75f);
    public static readonly Color BarTrail = Color.FromHex(0xF4F1EA);
    /// <summary>
    /// Each team has a pair of colours. The arrays themselves are handed to the bar template, and
    /// readonly does not protect their entries, so treat them as constants.
    /// </summary>
    public static readonly Color[] PlayerBar = [Color.FromHex(0x2E7BEF), Color.FromHex(0x6FC2FF)];
    public static readonly Color[] EnemyBar = [Color.FromHex(0xC7352C), Color.FromHex(0xFF7A52)];
    public static readonly Color HostageBar = Color.FromHex(0xE8DCC0);
    public static readonly Color Shield = Color.FromHex(0xF2B43A);
    public static readonly Color Crown = Color.FromHex(0xFFD54A);

    public static void Register(ResourceRegistry registry)
    {
        WindowTemplates.Register<SquadControlWindow>(registry, nameof(SquadControlWindow), BuildSquadControl);
        WindowTemplates.Register<HealthWindow>(registry, nameof(HealthWindow), BuildHealth);
        WindowTemplates.Register<TutorialWindow>(registry, nameof(TutorialWindow), BuildTutorial);
        WindowTemplates.Register<LevelHudWindow>(registry, nameof(LevelHudWindow), BuildHud);
    }

    private static void BuildSquadControl(SquadControlWindow window)
    {
        // clear, yet it catches every touch that no window above it takes
        var input = UiBuilder.Image("Input", window.Transform, Color.Clear);
        input.RectTransform!.Stretch();
        var button = input.SceneObject.AddComponent<Button>();
        // Normal and pressed get the same colour, so that holding a finger on the screen does not
        // tint it.
        button.NormalColor = Color.White;
        button.PressedColor = Color.White;
        window._inputButton = button;
    }

    /// <summary>The pause button at the top left with the goal's count beside it, and the goal's banner under the counter.</summary>
    private static void BuildHud(LevelHudWindow window)
    {
        var root = window.Transform;
        // First of four round buttons in a column on the left. Their tops are at -14, -68, -122
        // and -176, a step of 54: the 46 of a button and a gap of 8.
        var pause = ScreenKit.RoundButton("PauseButton", root, ScreenKit.Quiet.WithAlpha(0.92f), ScreenKit.TopLeft,
            new Vector2(12f, -14f), 46f);
        // Two strokes 7 wide, centred at -6 and 6, leave a gap of 5 between them, from -2.5 to
        // 2.5.
        foreach (var x in new[] { -6f, 6f })
        {
            var bar = UiBuilder.Image("Bar", pause.Transform, Palette.TextLight, new Sprite("pause_bar", SpriteShape.RoundedRectangle));
            bar.RaycastTarget = false;
            bar.At(ScreenKit.Center, new Vector2(x, 0f), new Vector2(7f, 22f));
        }
        window._pauseButton = pause;

        // under the pause button: the game speed, reading what it is now
        var speed = ScreenKit.RoundButton("SpeedButton", root, ScreenKit.Quiet.WithAlpha(0.92f), ScreenKit.TopLeft,
            new Vector2(12f, -68f), 46f);
        // The speed is made as a plain text and stored as a Text, while the plan and undo captions
        // are made from language terms.
        window._speedText = ScreenKit.Number("Text", speed.Transform, LevelHudWindow.NORMAL_TEXT, 20f, Palette.TextLight);
        window._speedText.Stretched(4f);
        window._speedText.RaycastTarget = false;
        window._speedButton = speed;

        // under it: plan mode (time stops while orders are drawn) and taking the last order back
        var plan = ScreenKit.RoundButton("PlanButton", root, ScreenKit.Quiet.WithAlpha(0.92f), ScreenKit.TopLeft,
            new Vector2(12f, -122f), 46f);
        var planText = ScreenKit.Label("Text", plan.Transform, LevelHudWindow.PLAN_TERM, 14f, Palette.TextLight, bold: true);
        planText.Stretched(3f);
        planText.RaycastTarget = false;
        // The window keeps the LocalizedText, not the Text, since a caption that follows the
        // language is changed through its term. This relies on ScreenKit.Label putting that
        // component on the same object.
        window._planText = planText.SceneObject.GetComponent<LocalizedText>();
        window._planButton = plan;
        var undo = ScreenKit.RoundButton("UndoButton", root, ScreenKit.Quiet.WithAlpha(0.92f), ScreenKit.TopLeft,
            new Vector2(12f, -176f), 46f);
        var undoText = ScreenKit.Label("Text", undo.Transform, LevelHudWindow.UNDO_TERM, 14f, Palette.TextLight, bold: true);
        undoText.Stretched(3f);
        undoText.RaycastTarget = false;
        window._undoButton = undo;

        // The note's parameters and text are discarded, as only the whole object is kept, to be
        // shown and hidden.
        var note = ScreenKit.Note("PlanNote", root, LevelHudWindow.TIME_STOPPED_TERM, 16f, ScreenKit.Ink.WithAlpha(0.8f), out _, out _);
        // Shifted right by 29, so its left edge is 29 - 135 = -106 from the centre and keeps away
        // from the button column.
        note.GetComponent<RectTransform>()!.Place(ScreenKit.Top, new Vector2(29f, -66f), new Vector2(270f, 34f));
        window._planNote = note;
        note.SetActive(false);

        // The out argument writes the parameters straight into the window's field, which is how
        // the window later fills in the numbers. The goal named here only supplies the first text.
        var counterHolder = ScreenKit.Note("Counter", root, GoalTerms.Counter(LevelGoalEnum.KILL_ALL_ENEMIES), 16f,
            ScreenKit.Ink.WithAlpha(0.72f), out window._counterParameters, out var counter);
        // Starts at 66: the pause button's left offset of 12, its width of 46 and a gap of 8.
        counterHolder.GetComponent<RectTransform>()!.Place(ScreenKit.TopLeft, new Vector2(66f, -20f), new Vector2(140f, 34f));
        window._counterText = counter.SceneObject.GetComponent<LocalizedText>();

        // in the middle, between the squad and the rooms ahead where the enemies stand
        var banner = ScreenKit.Panel("Banner", root, ScreenKit.Center, new Vector2(0f, -10f), new Vector2(300f, 58f), ScreenKit.Ink.WithAlpha(0.86f), radius: 14f);
        // Takes the panel's first child as its face, so it depends on the order in which
        // ScreenKit.Panel adds its children. The caption goes under this face.
        var face = banner.Transform.GetChild(0);
        // the banner only tells: taps go through to the field
        foreach (var image in face.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            image.RaycastTarget = false;
        var bannerText = ScreenKit.Label("Text", face, GoalTerms.Name(LevelGoalEnum.KILL_ALL_ENEMIES), 26f, ScreenKit.Gold, bold: true);
        bannerText.Rect().Stretch(8f);
        bannerText.OutlineColor = ScreenKit.Outline;
        // The object is kept for showing and hiding the banner, the LocalizedText for changing
        // which goal it names.
        window._banner = banner.SceneObject;
        window._bannerText = bannerText.SceneObject.GetComponent<LocalizedText>();
        banner.SceneObject.SetActive(false);
    }

    private static void BuildHealth(HealthWindow window)
    {
        var bars = UiBuilder.Element("Bars", window.Transform, out var barsRect);
        barsRect.Stretch();
        window._view = bars.Transform;
        // The bar template is not registered under a path; this field is how the window gets it.
        // Bars have their own holder, stored as the view.
        window._healthBar = HealthBarTemplate();
    }

    /// <summary>A bar: a dark back, the trailing bar in white and the main bar in the team's colours, the shield at its left end.</summary>
    public static HealthBar HealthBarTemplate()
    {
        var root = SceneObject.CreateTemplate("HealthBar");
        root.Layer = GameLayers.UI;
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BAR_WIDTH, BAR_HEIGHT));
        // The component is added first, but its fields are filled at the end, once the parts
        // exist.
        var bar = root.AddComponent<HealthBar>();

        var view = UiBuilder.Element("View", root.Transform, out var viewRect);
        viewRect.Stretch();
        // The back is 46 by 8 behind a bar of 44 by 6. Bars are placed by their left end, so the
        // shift of -1 below is needed for an even rim: it runs from -1 to 45 while the bar runs
        // from 0 to 44.
        var back = Bar("Back", view.Transform, BAR_WIDTH + 2f, BAR_HEIGHT + 2f, BarBack);
        back.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-1f, 0f);
        // Same size and place as the main bar, so the trail shows only where the main bar has
        // become shorter.
        var second = Bar("Second", view.Transform, BAR_WIDTH, BAR_HEIGHT, BarTrail);
        // Starts in the hostage colour, the one colour not passed on through a field below.
        var main = Bar("Main", view.Transform, BAR_WIDTH, BAR_HEIGHT, HostageBar);

        // the cover badge: a drawn shield, nothing like the aid kit's cross
        var shield = UiBuilder.Image("Shield", view.Transform, Color.White, Sprite.Pictogram("cover_badge", SpriteIcon.Cover, Shield));
        shield.RaycastTarget = false;
        // Spans -11 to 5, so the badge overlaps the bar's left end by 5.
        shield.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(-11f, 0f), new Vector2(16f, 16f));
        shield.SceneObject.SetActive(false);

        // the boss's crown: three points on a band, over the bar
        var crown = UiBuilder.Element("Crown", view.Transform, out var crownRect);
        crownRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(24f, 16f));
        // Points 8 wide at -8, 0 and 8 touch each other and together span -12 to 12, the full 24
        // of the band. Their feet reach down to -2 and the band's top is at -1, so no gap shows
        // between them.
        foreach (var x in new[] { -8f, 0f, 8f })
        {
            var point = UiBuilder.Image("Point", crown.Transform, Crown, new Sprite("crown_point", SpriteShape.Triangle));
            point.RaycastTarget = false;
            point.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 3f), new Vector2(8f, 10f));
        }
        var band = UiBuilder.Image("Band", crown.Transform, Crown, new Sprite("crown_band", SpriteShape.Rectangle));
        band.RaycastTarget = false;
        band.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(24f, 6f));
        crown.SetActive(false);
        bar._bossCrown = crown;

        // Must stay equal to the width given to Main and Second, as it stands for a full bar in
        // the same units.
        bar._maxValue = BAR_WIDTH;
        bar._view = view;
        bar._healthSlider = main;
        bar._secondHealthSlider = second;
        bar._playerColor = PlayerBar;
        bar._enemyColor = EnemyBar;
        bar._shieldIcon = shield;
        return bar;
    }

    // drawn from the left end, so a shorter bar shrinks toward it
    private static RectangleShape Bar(string name, Transform parent, float width, float height, Color color)
    {
        var obj = UiBuilder.Element(name, parent, out var rect);
        // Element and shape get the same size and the same left-centre pivot. With the pivot
        // there, cutting a width of 44 to 22 leaves the stretch from 0 to 22 and the left end does
        // not move.
        rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var shape = obj.AddComponent<RectangleShape>();
        shape.Width = width;
        shape.Height = height;
        shape.Pivot = new Vector2(0f, 0.5f);
        shape.Color = color;
        // Both ends of the gradient get one colour, so a new bar is flat until two colours are
        // set.
        shape.GradientEnd = color;
        return shape;
    }

    private static void BuildTutorial(TutorialWindow window)
    {
        var finger = UiBuilder.Element("Finger", window.Transform, out var fingerRect);
        fingerRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HAND_SIZE, HAND_SIZE));
        var animator = finger.AddComponent<Animator>();
        // The parameter has to be declared on this new animator before a press can be signalled
        // through it.
        animator.AddParameter(TutorialWindow.CLICK_PARAMETER, AnimatorParameterType.Bool);

        // The ring is a sibling of the hand, not its child, so moving or scaling the hand leaves
        // it in place.
        var ring = UiBuilder.Image("Touch", finger.Transform, Palette.Accent.WithAlpha(0.85f), new Sprite("TouchRing", SpriteShape.Ring));
        ring.RaycastTarget = false;
        ring.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HAND_SIZE, HAND_SIZE));

        // the hand hangs below its fingertip, which is the element's centre
        var hand = UiBuilder.Element("Hand", finger.Transform, out var handRect);
        handRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HAND_SIZE, HAND_SIZE));
        var palm = UiBuilder.Image("Palm", hand.Transform, Palette.TextLight.WithAlpha(0.95f), new Sprite("Palm", SpriteShape.RoundedRectangle));
        palm.RaycastTarget = false;
        // The palm covers -36 to -12 in height and the tip -19 to 3, so they overlap by 7 and read
        // as one hand.
        palm.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(6f, -24f), new Vector2(26f, 24f));
        var tip = UiBuilder.Image("Tip", hand.Transform, Palette.TextLight.WithAlpha(0.95f), new Sprite("Tip", SpriteShape.RoundedRectangle));
        tip.RaycastTarget = false;
        tip.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(10f, 22f));
        var dot = UiBuilder.Image("Dot", hand.Transform, Palette.Accent, new Sprite("Dot", SpriteShape.Circle));
        dot.RaycastTarget = false;
        // Sits at the hand's origin, marking the exact point the finger shows; placing the finger
        // element on a target puts this dot on it.
        dot.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 8f));

        var press = finger.AddComponent<TutorialHandPress>();
        press._hand = hand.Transform;
        press._touchRing = ring.SceneObject;
        // Left inactive with everything under it; the window holds the reference it needs to show
        // it.
        finger.SetActive(false);
        window._finger = finger;
    }
}
