/*
 * Builds a row of star glyphs, three unless told otherwise, and hands them with both colours to a
 * StarRow, which can then light them.
 */
using Corvanth.Content.Gui.Windows;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;

namespace Corvanth.Content.Gui.Widgets;

/// <summary>Three stars side by side, lit in gold, the unearned ones a dark slate.</summary>
public static class StarRowTemplate
{
    public const string STAR_GLYPH = "\u2605";
    public static readonly Color Unlit = Color.FromHex(0x3C4A5E);

    /// <summary>
    /// The row is size * count wide, so the stars touch without a gap. A count of 0 gives an empty
    /// row; a negative one fails when the array is made.
    /// </summary>
    public static StarRow Build(string name, Transform parent, Vector2 anchor, Vector2 position, float size, int count = 3)
    {
        var obj = UiBuilder.Element(name, parent, out var row);
        row.Place(anchor, position, new Vector2(size * count, size));
        var stars = new Graphic[count];
        for (var i = 0; i < count; i++)
        {
            // Offsets are taken from the middle star: with a size of 40, three stars sit at -40, 0
            // and 40, and two at -20 and 20.
            var star = ScreenKit.Number("Star" + (i + 1), row.Transform, STAR_GLYPH, size, Unlit)
                .At(ScreenKit.Center, new Vector2((i - (count - 1) / 2f) * size, 0f), new Vector2(size, size));
            star.OutlineColor = ScreenKit.Outline;
            stars[i] = star;
        }
        var component = obj.AddComponent<StarRow>();
        component._stars = stars;
        component._lit = ScreenKit.Gold;
        component._unlit = Unlit;
        return component;
    }
}
