using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Content.Gui.Widgets;

/// <summary>
/// Builders of the reusable widgets for window templates: translated labels, the on/off switch, the
/// language list and the two looping effects. Each returns its component on a new element under
/// <c>parent</c>; place it with the element's rect.
/// </summary>
public static class WidgetTemplates
{
    public static readonly Vector2 CheckBoxSize = new(64f, 34f);
    public static readonly Vector2 LanguageListSize = new(200f, 44f);
    public const float LANGUAGE_ITEM_HEIGHT = 40f;

    /// <summary>A text that shows <paramref name="term"/> in the current language and follows language changes.</summary>
    public static Text LocalizedText(Transform parent, string name, string term, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiBuilder.Text(name, parent, term, size, color, alignment);
        var localized = text.SceneObject.AddComponent<LocalizedText>();
        localized._term = term;
        localized._text = text;
        return text;
    }

    /// <summary>
    /// Gives a text (and the texts below it) term parameters, such as the level caption's "INDEX":
    /// the screen sets them through the returned component.
    /// </summary>
    public static LocalizationParams WithParameters(this Text text, params (string Name, string Value)[] values)
    {
        var parameters = text.SceneObject.GetComponent<LocalizationParams>() ?? text.SceneObject.AddComponent<LocalizationParams>();
        foreach (var (n, v) in values)
            parameters.SetParameterValue(n, v, localize: false);
        return parameters;
    }

    /// <summary>An on/off switch: a lit pill with its knob on the right when checked, a dark one with the knob left when not.</summary>
    public static CheckBox CheckBox(Transform parent, string name, bool isChecked = true)
    {
        var root = UiBuilder.Element(name, parent, out var rect);
        rect.SizeDelta = CheckBoxSize;
        var button = root.AddComponent<Button>();
        var on = SwitchFace("On", root.Transform, Palette.Accent, knobRight: true);
        var off = SwitchFace("Off", root.Transform, Palette.Steel, knobRight: false);
        var box = root.AddComponent<CheckBox>();
        box._button = button;
        box._activeImage = on;
        box._inactiveImage = off;
        box._isChecked = isChecked;
        on.SceneObject.SetActive(isChecked);
        off.SceneObject.SetActive(!isChecked);
        button.TargetGraphic = isChecked ? on : off;
        return box;
    }

    private static Image SwitchFace(string name, Transform parent, Color color, bool knobRight)
    {
        var face = UiBuilder.Image(name, parent, color, new Sprite("switch_" + name, SpriteShape.RoundedRectangle));
        face.RectTransform!.Stretch();
        var knob = UiBuilder.Image("Knob", face.Transform, Palette.TextLight, new Sprite("switch_knob", SpriteShape.Circle));
        knob.RaycastTarget = false;
        var side = knobRight ? 1f : 0f;
        knob.RectTransform!.Place(new Vector2(side, 0.5f), new Vector2(knobRight ? -4f : 4f, 0f), new Vector2(26f, 26f));
        return face;
    }

    /// <summary>
    /// The language list: the current language's flag and translated name with an arrow; a tap opens
    /// the languages, each with its flag and name in the current language, the chosen one ticked.
    /// </summary>
    public static Dropdown LanguageDropdown(Transform parent, string name)
    {
        var back = UiBuilder.Image(name, parent, Palette.Slate, new Sprite("dropdown_back", SpriteShape.RoundedRectangle));
        var root = back.SceneObject;
        back.RectTransform!.SizeDelta = LanguageListSize;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = back;

        var flag = Flag("Flag", root.Transform, 14f);
        var label = UiBuilder.Text("Label", root.Transform, "", 18f, Palette.TextLight, TextAnchor.MiddleLeft);
        label.RectTransform!.Stretch();
        label.RectTransform.OffsetMin = new Vector2(54f, 0f);
        label.RectTransform.OffsetMax = new Vector2(-36f, 0f);
        var arrow = UiBuilder.Image("Arrow", root.Transform, Palette.Accent, new Sprite("dropdown_arrow", SpriteShape.Triangle));
        arrow.RaycastTarget = false;
        arrow.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(14f, 10f));
        arrow.Transform.LocalRotation = Mathf.Euler(new Vector3(0f, 0f, 180f));

        var panel = UiBuilder.Image("Template", root.Transform, Palette.Night, new Sprite("dropdown_panel", SpriteShape.RoundedRectangle));
        var panelRect = panel.RectTransform!;
        panelRect.AnchorMin = Vector2.Zero;
        panelRect.AnchorMax = new Vector2(1f, 0f);
        panelRect.Pivot = new Vector2(0.5f, 1f);
        panelRect.AnchoredPosition = new Vector2(0f, -4f);
        panelRect.SizeDelta = new Vector2(0f, 2f * LANGUAGE_ITEM_HEIGHT + 8f);

        var row = UiBuilder.Image("Item", panel.Transform, Palette.Steel, new Sprite("dropdown_row", SpriteShape.RoundedRectangle));
        var rowRect = row.RectTransform!;
        rowRect.AnchorMin = new Vector2(0f, 1f);
        rowRect.AnchorMax = new Vector2(1f, 1f);
        rowRect.Pivot = new Vector2(0.5f, 1f);
        rowRect.AnchoredPosition = new Vector2(0f, -4f);
        rowRect.SizeDelta = new Vector2(-8f, LANGUAGE_ITEM_HEIGHT - 4f);
        row.SceneObject.AddComponent<Button>().TargetGraphic = row;
        var rowFlag = Flag("Flag", row.Transform, 10f);
        var rowLabel = UiBuilder.Text("Label", row.Transform, "", 17f, Palette.TextLight, TextAnchor.MiddleLeft);
        rowLabel.RectTransform!.Stretch();
        rowLabel.RectTransform.OffsetMin = new Vector2(50f, 0f);
        rowLabel.RectTransform.OffsetMax = new Vector2(-36f, 0f);
        var tick = UiBuilder.Image(Dropdown.CHECKMARK, row.Transform, Palette.Accent, new Sprite("dropdown_tick", SpriteShape.Circle, glyph: "\u2713"));
        tick.RaycastTarget = false;
        tick.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(20f, 20f));
        var item = row.SceneObject.AddComponent<LanguageItem>();
        item.text = rowLabel;
        item.flagImage = rowFlag;

        var dropdown = root.AddComponent<Dropdown>();
        dropdown._button = button;
        dropdown._template = panel.SceneObject;
        dropdown._itemTemplate = row.SceneObject;
        dropdown._itemHeight = LANGUAGE_ITEM_HEIGHT;
        panel.SceneObject.SetActive(false);

        var change = root.AddComponent<ChangeLanguage>();
        change.activeItemText = label;
        change.activeItemImg = flag;
        return dropdown;
    }

    private static Image Flag(string name, Transform parent, float x)
    {
        var flag = UiBuilder.Image(name, parent, Color.White);
        flag.RaycastTarget = false;
        flag.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(30f, 20f));
        return flag;
    }

    /// <summary>Makes the element beat: a pause of <paramref name="delay"/>, then up to <paramref name="size"/> and back in <paramref name="time"/>.</summary>
    public static UiEffectPulse Pulse(SceneObject obj, float size = 1.08f, float time = 0.8f, float delay = 0.6f, Ease ease = Ease.InOutSine)
    {
        var pulse = obj.GetComponent<UiEffectPulse>() ?? obj.AddComponent<UiEffectPulse>();
        pulse.scaleSize = size;
        pulse.scaleTime = time;
        pulse.scaleDelay = delay;
        pulse.easing = ease;
        return pulse;
    }

    /// <summary>Makes the element spin: a pause of <paramref name="delay"/>, then a full turn in <paramref name="loopTime"/>.</summary>
    public static UiEffectRotate Rotate(SceneObject obj, float loopTime = 2f, float delay = 0f, Ease ease = Ease.Linear)
    {
        var rotate = obj.GetComponent<UiEffectRotate>() ?? obj.AddComponent<UiEffectRotate>();
        rotate.loopTime = loopTime;
        rotate.loopDelay = delay;
        rotate.easing = ease;
        return rotate;
    }
}
