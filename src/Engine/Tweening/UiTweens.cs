/*
 * Builds tweeners that animate one property of a UI element or drawn shape. Each extension method
 * passes a getter, a setter, the end value or motion settings, and a duration to the Tweens
 * factory, then sends the result through Own, which ties it to the component and returns it. The
 * lambdas capture the component, so values are read and written on the live object. No state is
 * kept here.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Engine.Tweening;

/// <summary>Tweens of UI elements (and colours of drawn things); each is linked to its component.</summary>
public static class UiTweens
{
    public static Tweener<float> TweenFill(this Image image, float end, float duration) =>
        Own(image, Tweens.Make(() => image.FillAmount, v => image.FillAmount = v, end, duration, Lerps.Float));

    /// <summary>
    /// Animates all four channels of Color, alpha included, and leaves Tint alone. A button's
    /// pressed or disabled tint therefore still multiplies the animated colour when it is drawn.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Own(graphic, Tweens.Make(() => graphic.Color, v => graphic.Color = v, end, duration, Lerps.Colour));

    /// <summary>
    /// Each write rereads the current colour and replaces only its alpha, so red, green and blue
    /// set elsewhere during the fade survive.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float alpha, float duration) =>
        Own(graphic, Tweens.Make(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), alpha, duration, Lerps.Float));

    /// <summary>Fades a whole group of elements (its alpha).</summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Own(group, Tweens.Make(() => group.Alpha, v => group.Alpha = v, alpha, duration, Lerps.Float));

    public static Tweener<Color> TweenColor(this ShapeRenderer shape, Color end, float duration) =>
        Own(shape, Tweens.Make(() => shape.Color, v => shape.Color = v, end, duration, Lerps.Colour));

    public static Tweener<Color> TweenColor(this DiscShape disc, Color end, float duration) =>
        Own(disc, Tweens.Make(() => disc.Color, v => disc.Color = v, end, duration, Lerps.Colour));

    public static Tweener<Color> TweenColor(this RectangleShape rectangle, Color end, float duration) =>
        Own(rectangle, Tweens.Make(() => rectangle.Color, v => rectangle.Color = v, end, duration, Lerps.Colour));

    /// <summary>
    /// Writes both axes at once, so it overwrites what a single-axis tween on the same element
    /// sets.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Own(rect, Tweens.Make(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration, Lerps.Vec2));

    /// <summary>
    /// Copies the current position with only X replaced, so a Y tween can run alongside: at (10,
    /// 40), writing 25 gives (25, 40).
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float end, float duration) =>
        Own(rect, Tweens.Make(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration, Lerps.Float));

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float end, float duration) =>
        Own(rect, Tweens.Make(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration, Lerps.Float));

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Own(rect, Tweens.Make(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration, Lerps.Vec2));

    /// <summary>
    /// The punch works on Vector3, so the position is widened with Z at 0 for reading and narrowed
    /// again for writing.
    /// </summary>
    public static Tweener<Vector3> TweenPunchAnchorPos(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Own(rect, Tweens.Punch(() => ToV3(rect.AnchoredPosition), v => rect.AnchoredPosition = ToV2(v), ToV3(punch), duration, vibrato, elasticity));

    /// <summary>Shakes the anchored position in the canvas plane (strength in canvas units per axis).</summary>
    public static Tweener<Vector3> TweenShakeAnchorPos(this RectTransform rect, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Own(rect, Tweens.MakeShake(() => ToV3(rect.AnchoredPosition), v => rect.AnchoredPosition = ToV2(v), duration, ToV3(strength),
            vibrato, randomness, snapping, fadeOut, planar: true));

    private static Vector3 ToV3(Vector2 v) => new(v.X, v.Y, 0f);

    private static Vector2 ToV2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Generic in T so that callers get back the same instance under its concrete type, such as
    /// Tweener&lt;float&gt;, not the base Tweener.
    /// </summary>
    private static T Own<T>(Component c, T tween) where T : Tweener
    {
        tween.Target = c;
        tween.Link = c;
        return tween;
    }
}
