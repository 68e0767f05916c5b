using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Tests.UserInterface;

/// <summary>The canvas keeps its scale between reads: any change of what it depends on must show at once.</summary>
[Collection(EngineCollection.NAME)]
public sealed class CanvasScaleTests
{
    public static TheoryData<string> Changes => new()
    {
        "screen resized", "reference resolution", "match width or height", "expand", "player's ui scale",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_the_scale_depends_on_shows_in_the_next_read(string change)
    {
        // a landscape screen, where matching by width, by height or by the tighter side all differ
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas();
        var before = canvas.ScaleFactor;
        switch (change)
        {
            case "screen resized": ui.World.Screen.Set(540, 960); break;
            case "reference resolution": canvas.ReferenceResolution = new Vector2(720f, 1280f); break;
            case "match width or height": canvas.MatchWidthOrHeight = 1f; break;
            case "expand": canvas.Expand = true; break;
            case "player's ui scale": ui.World.Service<UiScale>().Factor = 1.25f; break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }

        // a canvas made now has nothing kept: it works the scale out afresh
        var fresh = ui.Canvas("fresh");
        fresh.ReferenceResolution = canvas.ReferenceResolution;
        fresh.MatchWidthOrHeight = canvas.MatchWidthOrHeight;
        fresh.Expand = canvas.Expand;
        Assert.Equal(fresh.ScaleFactor, canvas.ScaleFactor);
        Assert.True(canvas.ScaleFactor != before, $"{change}: the scale stayed {before}");
        Assert.Equal(ui.World.Screen.Width / canvas.ScaleFactor, canvas.CanvasRect.Width);
    }
}
