using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Tests.UserInterface;

[Collection(EngineCollection.NAME)]
public sealed class RectTransformLayoutTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta -> rectangle on the 360 x 640 canvas
    public static TheoryData<float[], float[]> Layouts => new()
    {
        // fixed size at the centre, moved by the anchored position
        { new[] { .5f, .5f, .5f, .5f, .5f, .5f, 10f, 20f, 100f, 50f }, new[] { 140f, 315f, 100f, 50f } },
        // lower-left corner, pivot on the corner
        { new[] { 0f, 0f, 0f, 0f, 0f, 0f, 5f, 6f, 30f, 40f }, new[] { 5f, 6f, 30f, 40f } },
        // upper-right corner, pivot on the corner, moved inwards
        { new[] { 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 50f }, new[] { 300f, 580f, 50f, 50f } },
        // a bar stretched along the top, 20 in from each side, hanging 20 below the top
        { new[] { 0f, 1f, 1f, 1f, .5f, 1f, 0f, -20f, -40f, 60f }, new[] { 20f, 560f, 320f, 60f } },
        // the right half, pivot off centre: the pivot only matters for the anchored position
        { new[] { .5f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f }, new[] { 180f, 0f, 180f, 640f } },
        // centre anchor, pivot at the top: the element hangs from the anchored point
        { new[] { .5f, .5f, .5f, .5f, .5f, 1f, 0f, 0f, 80f, 100f }, new[] { 140f, 220f, 80f, 100f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_give_the_rectangle(float[] layout, float[] expected)
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var rect = SceneObject.Create("e", canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(layout[0], layout[1]);
        rect.AnchorMax = new Vector2(layout[2], layout[3]);
        rect.Pivot = new Vector2(layout[4], layout[5]);
        rect.AnchoredPosition = new Vector2(layout[6], layout[7]);
        rect.SizeDelta = new Vector2(layout[8], layout[9]);

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rect.CanvasRect);
        AssertRect(rect.Rect, rect.CanvasRect); // a child of the canvas: no scale in between
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_insets_shrink_them()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var panel = UiScene.Element("panel", canvas, 40f, 100f, 200f, 300f);
        var inner = SceneObject.Create("inner", panel.Transform).AddComponent<RectTransform>();
        inner.Stretch(10f);
        var full = SceneObject.Create("full", inner.Transform).AddComponent<RectTransform>();
        full.Stretch();

        AssertRect(new Rect(50f, 110f, 180f, 280f), inner.CanvasRect);
        AssertRect(new Rect(50f, 110f, 180f, 280f), full.CanvasRect);

        // moving the parent moves the whole subtree
        panel.AnchoredPosition += new Vector2(5f, -5f);
        AssertRect(new Rect(55f, 105f, 180f, 280f), full.CanvasRect);
    }

    [Fact]
    public void Offsets_set_the_corners_against_the_anchors()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var panel = UiScene.Element("panel", canvas, 60f, 140f, 240f, 360f);
        var rect = SceneObject.Create("bg", panel.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.3f, 0.8f);
        rect.OffsetMin = new Vector2(-100f, -100f);
        rect.OffsetMax = new Vector2(100f, 100f);

        AssertRect(new Rect(-40f, 40f, 440f, 560f), rect.CanvasRect);
        Assert.Equal(new Vector2(-100f, -100f), rect.OffsetMin);
        Assert.Equal(new Vector2(100f, 100f), rect.OffsetMax);
        Assert.Equal(new Vector2(200f, 200f), rect.SizeDelta);
    }

    [Fact]
    public void Scales_apply_about_the_pivot_and_carry_down_to_children()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var panel = UiScene.Element("panel", canvas, 100f, 100f, 100f, 100f);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = new Vector2(150f, 150f); // same place, pivot now at the centre
        var child = UiScene.Element("child", panel, 0f, 0f, 50f, 50f);

        AssertRect(new Rect(100f, 100f, 100f, 100f), panel.CanvasRect);
        panel.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        AssertRect(new Rect(50f, 125f, 200f, 50f), panel.CanvasRect);
        // the child keeps its place inside the scaled parent
        AssertRect(new Rect(50f, 125f, 100f, 25f), child.CanvasRect);
        // its own scale turns about its own pivot, the lower-left corner
        child.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        AssertRect(new Rect(50f, 125f, 50f, 50f), child.CanvasRect);
        // the layout rectangle ignores scales
        AssertRect(new Rect(100f, 100f, 50f, 50f), child.Rect);
    }

    [Theory]
    [InlineData(360, 640, 1f)]
    [InlineData(720, 1280, 2f)]
    [InlineData(720, 1000, 1.767767f)] // halfway between width (x2) and height (x1.5625) on a log scale
    public void The_canvas_scales_its_reference_resolution_to_the_screen(int width, int height, float scale)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.Canvas();
        var corner = UiScene.Element("corner", canvas, 0f, 0f, 10f, 10f);
        corner.Place(Vector2.One, Vector2.Zero, new Vector2(10f, 10f));

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertRect(new Rect(0f, 0f, width / scale, height / scale), canvas.GetComponent<RectTransform>()!.CanvasRect);
        // the upper-right corner of the canvas is the upper-right pixel of the screen
        Assert.Equal(new Vector2(width, height), canvas.CanvasToScreen(corner.CanvasRect.Max), new Vector2Comparer(0.01f));
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        const int DIGITS = 3;
        Assert.Equal(expected.X, actual.X, DIGITS);
        Assert.Equal(expected.Y, actual.Y, DIGITS);
        Assert.Equal(expected.Width, actual.Width, DIGITS);
        Assert.Equal(expected.Height, actual.Height, DIGITS);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
