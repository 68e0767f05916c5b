/*
 * Builds a stepped slider and registers the window that holds one. Build lays out the items panel
 * first (line, circle rows, items) and the slider after it, so the slider lies on top, then passes
 * the parts to SliderControl. Circles and items exist here as one inactive template each, meant to
 * be copied under the parents given along with them. The line and the slider start without any
 * length, so the layout is complete only once the steps are known.
 */
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;

namespace Corvanth.Content.Gui.Widgets;

/// <summary>
/// The stepped slider and its window. Rows of circles and the items sit over a line; the slider on
/// top catches the pointer only on its handle, so a tap on an item still reaches the item.
/// </summary>
public static class SliderControlTemplate
{
    public const float CIRCLE_SPACING = 90f;
    public const float ITEM_SIZE = 56f;
    /// <summary>
    /// Larger than an item, so the ring of the handle surrounds the one below it with (64 - 56) / 2
    /// = 4 units on every side.
    /// </summary>
    public const float HANDLE_SIZE = 64f;

    public static void Register(ResourceRegistry registry) =>
        WindowTemplates.Register<SliderControlWindow>(registry, nameof(SliderControlWindow), BuildWindow);

    /// <summary>
    /// The control is placed anew here, which replaces the centred default that Build leaves;
    /// _control gives the window its way to it.
    /// </summary>
    private static void BuildWindow(SliderControlWindow window)
    {
        var view = UiBuilder.Element("View", window.Transform, out var viewRect);
        viewRect.Stretch();
        var control = Build(view.Transform, "SliderControl");
        control.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(340f, 120f));
        window._control = control;
    }

    public static SliderControl Build(Transform parent, string name)
    {
        var root = UiBuilder.Element(name, parent, out var rootRect);
        rootRect.SizeDelta = new Vector2(340f, 120f);

        var panel = UiBuilder.Element("ItemsPanel", root.Transform, out var panelRect);
        panelRect.Stretch();
        var background = UiBuilder.Element("Background", panel.Transform, out var backgroundRect);
        backgroundRect.Stretch();

        // The line starts 0 wide and 6 high; its rect goes to the control as _backgroundLine, so
        // the width can follow the number of steps.
        var line = UiBuilder.Image("Line", background.Transform, Palette.Steel);
        line.RaycastTarget = false;
        line.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 6f));

        // The order matters: the 26 unit circles come first, so the 12 unit ones are drawn over
        // them and leave a rim.
        var backs = Row("CircleBackgrounds", background.Transform, Palette.Steel, 26f);
        var fronts = Row("CircleForegrounds", background.Transform, Palette.TextDim, 12f);

        var items = UiBuilder.Element("Items", panel.Transform, out var itemsRect);
        itemsRect.Stretch();
        // The image is clear but still takes the pointer, which gives the Button an area to be
        // tapped. The two faces carry the names SliderItem defines, so keep using its constants.
        var itemTemplate = UiBuilder.Image("ItemTemplate", items.Transform, Color.Clear);
        itemTemplate.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ITEM_SIZE, ITEM_SIZE));
        itemTemplate.SceneObject.AddComponent<Button>();
        Face(SliderItem.ACTIVE_IMAGE, itemTemplate.Transform, Palette.Accent);
        Face(SliderItem.INACTIVE_IMAGE, itemTemplate.Transform, Palette.Slate);

        var slider = BuildSlider(root.Transform);

        var control = root.AddComponent<SliderControl>();
        control._circleBackgroundsParent = backs.Parent;
        control._circleBackgroundTemplate = backs.Template;
        control._circleForegroundsParent = fronts.Parent;
        control._circleForegroundTemplate = fronts.Template;
        control._backgroundLine = line.RectTransform;
        control._itemTemplate = itemTemplate.SceneObject;
        control._slider = slider;
        control._circleSpacing = CIRCLE_SPACING;
        // Hidden last, when its faces and button are in place. A copy of an inactive object is
        // inactive too, so copies need to be switched on.
        itemTemplate.SceneObject.SetActive(false);
        return control;
    }

    /// <summary>
    /// Makes a stretched row with one hidden circle and returns both, as the control needs the
    /// template to copy and the parent to put the copies under.
    /// </summary>
    private static (Transform Parent, SceneObject Template) Row(string name, Transform parent, Color color, float size)
    {
        var row = UiBuilder.Element(name, parent, out var rowRect);
        rowRect.Stretch();
        var circle = UiBuilder.Image("CircleTemplate", row.Transform, color, new Sprite("slider_circle", SpriteShape.Circle));
        circle.RaycastTarget = false;
        circle.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        circle.SceneObject.SetActive(false);
        return (row.Transform, circle.SceneObject);
    }

    private static void Face(string name, Transform parent, Color color)
    {
        var face = UiBuilder.Image(name, parent, color, new Sprite("slider_item", SpriteShape.Circle));
        face.RectTransform!.Stretch();
    }

    private static CustomSlider BuildSlider(Transform parent)
    {
        var obj = UiBuilder.Element("Slider", parent, out var rect);
        // The slider starts exactly as wide as its margin. The area below gives up half the margin
        // on each side, so its width is the slider's minus the margin: 0 now, and 180, two circle
        // spacings, for a slider of margin + 180.
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SliderControl.SLIDER_MARGIN, HANDLE_SIZE));
        var area = UiBuilder.Element("Handle Slide Area", obj.Transform, out var areaRect);
        areaRect.Stretch();
        areaRect.OffsetMin = new Vector2(SliderControl.SLIDER_MARGIN / 2f, 0f);
        areaRect.OffsetMax = new Vector2(-SliderControl.SLIDER_MARGIN / 2f, 0f);

        // the handle is the slider's only target: presses elsewhere belong to the items below
        var handle = UiBuilder.Image("Handle", area.Transform, Palette.Accent, new Sprite("slider_handle", SpriteShape.Ring));
        var handleRect = handle.RectTransform!;
        // Both anchors sit at the left middle of the area, so the handle keeps its own size and is
        // measured from the start of the track, instead of stretching with it.
        handleRect.AnchorMin = new Vector2(0f, 0.5f);
        handleRect.AnchorMax = new Vector2(0f, 0.5f);
        handleRect.SizeDelta = new Vector2(HANDLE_SIZE, HANDLE_SIZE);
        var icon = UiBuilder.Image(SliderHandle.ICON, handle.Transform, Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform!.Stretch(10f);
        var sliderHandle = handle.SceneObject.AddComponent<SliderHandle>();
        sliderHandle._image = icon;
        // The handle starts hidden and is the slider's only target, so nothing can be dragged
        // until it is activated.
        handle.SceneObject.SetActive(false);

        var slider = obj.AddComponent<CustomSlider>();
        slider._handleSlideArea = areaRect;
        slider._handleRect = handleRect;
        // With a maximum of 0 the slider has a single position until its range is set.
        slider._maxValue = 0f;
        return slider;
    }
}
