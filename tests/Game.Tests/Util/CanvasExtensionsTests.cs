/*
 * Checks the conversion of viewport, screen and world points into canvas positions measured from
 * the canvas centre. Expected values come from a 360 × 640 canvas, where a viewport point maps to
 * (v - 0.5) times the size. World points are first taken through a camera to the viewport and then
 * follow that same path.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

[Collection("Engine")]
public sealed class CanvasExtensionsTests : IDisposable
{
    private readonly EngineScope _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// For (0.75, 0.25): 0.25 × 360 = 90 and -0.25 × 640 = -160. Points outside 0 to 1 are not
    /// clamped, and the depth of 7 is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -180f, -320f)]
    [InlineData(1f, 1f, 180f, 320f)]
    [InlineData(0.75f, 0.25f, 90f, -160f)]
    [InlineData(1.5f, -0.5f, 360f, -640f)]
    public void Viewport_points_are_placed_relative_to_the_canvas_centre(float vx, float vy, float x, float y)
    {
        var expected = new Vector3(x, y, 0f);
        Assert.Equal(expected, CanvasExtensions.ViewportToCanvasPosition(new Vector2(360, 640), new Vector3(vx, vy, 7f)));
        // the default canvas matches a 360 × 640 screen one to one
        var canvas = SceneObject.Create("canvas").AddComponent<Canvas>();
        Assert.Equal(expected, canvas.ViewportToCanvasPosition(new Vector3(vx, vy, 0f)));
    }

    [Fact]
    public void The_canvas_rectangle_follows_the_screen_in_canvas_units()
    {
        _engine.World.Screen.Set(720, 1280);
        var canvas = SceneObject.Create("canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<RectTransform>();

        Assert.Equal(new Vector3(180f, 320f, 0f), canvas.ViewportToCanvasPosition(new Vector3(1f, 1f, 0f)));
        // Two screen pixels make one canvas unit here, so (180, 640) becomes (90, 320), and taking
        // off the centre (180, 320) leaves (-90, 0).
        Assert.Equal(new Vector3(-90f, 0f, 0f), canvas.ScreenToCanvasPosition(new Vector2(180f, 640f)));
    }

    [Fact]
    public void World_points_go_through_the_given_or_the_main_camera()
    {
        var canvas = SceneObject.Create("canvas").AddComponent<Canvas>();
        // Must come before any camera is created, or there would be one to find.
        var noCamera = Assert.Throws<InvalidOperationException>(() => canvas.WorldToCanvasPosition(Vector3.Zero));
        Assert.Contains("camera", noCamera.Message);

        var cameraObject = SceneObject.Create("cam");
        cameraObject.Tag = Camera.MAIN_TAG;
        var camera = cameraObject.AddComponent<Camera>();

        Assert.Equal(Vector3.Zero, canvas.WorldToCanvasPosition(new Vector3(0, 0, 10)));
        var viewport = camera.WorldToViewportPoint(new Vector3(2, 1, 10));
        var expected = CanvasExtensions.ViewportToCanvasPosition(new Vector2(360, 640), viewport);
        Assert.Equal(expected, canvas.WorldToCanvasPosition(new Vector3(2, 1, 10)));
        // Keeps the comparison above from passing on two zero vectors.
        Assert.True(expected.X > 0 && expected.Y > 0);

        var side = SceneObject.Create("side").AddComponent<Camera>();
        // A quarter turn about Y points this camera along +X, so (10, 0, 0) lies straight ahead.
        // The main camera still exists, so a centred result shows that the argument was used.
        side.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        Assert.True(canvas.WorldToCanvasPosition(new Vector3(10, 0, 0), side).Length() < 1e-3f);
    }
}
