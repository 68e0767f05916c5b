using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;

namespace Corvanth.Content.SceneSetup;

/// <summary>Small helpers to author UI trees in code: elements with a rect, images and texts.</summary>
internal static class UiBuilder
{
    public static SceneObject Element(string name, Transform parent, out RectTransform rect)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Layer = GameLayers.UI;
        rect = obj.AddComponent<RectTransform>();
        return obj;
    }

    public static Image Image(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var obj = Element(name, parent, out _);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Text(string name, Transform parent, string content, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Element(name, parent, out _);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// A screen-space canvas at the design resolution that fits it whole: on tall screens it follows the
    /// width, on wide and square ones the height, so the layout never runs off a short side.
    /// </summary>
    public static Canvas Canvas(string name, Scene? scene, int sortingOrder)
    {
        var obj = scene != null ? SceneObject.Create(name, scene) : SceneObject.CreateTemplate(name);
        obj.Layer = GameLayers.UI;
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(360f, 640f);
        canvas.Expand = true;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
