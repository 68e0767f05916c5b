/*
 * Checks that a camera which has already projected a point does not go on giving the old answer
 * once something it depends on changes. The test projects POINT, lets Apply make one named change,
 * then compares the camera with a FreshTwin made after that change. Both share one object and so
 * one pose, which is why the results are compared for exact equality.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;

namespace Corvanth.Engine.Tests.Rendering;

[Collection(EngineCollection.NAME)]
public sealed class CameraViewCacheTests
{
    private static readonly Vector3 POINT = new(3f, 1.5f, 12f);

    /// <summary>
    /// Each name needs a case in Apply; one without a case ends in its ArgumentException.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "camera moved", "camera turned", "parent moved", "grandparent turned", "reparented",
        "field of view", "screen size", "orthographic", "orthographic size",
    };

    private static void Apply(string change, World world, Camera camera, Transform grandparent)
    {
        switch (change)
        {
            case "camera moved": camera.Transform.LocalPosition += new Vector3(0.5f, 0f, -1f); break;
            case "camera turned": camera.Transform.Rotate(new Vector3(0f, 7f, 0f)); break;
            case "parent moved": camera.Transform.Parent!.LocalPosition += new Vector3(0f, 2f, 0f); break;
            case "grandparent turned": grandparent.Rotate(new Vector3(3f, 0f, 0f)); break;
            // With false the local pose is kept, so the camera's world pose changes and the
            // projection with it.
            case "reparented": camera.Transform.SetParent(grandparent, false); break;
            case "field of view": camera.FieldOfView = 45f; break;
            case "screen size": world.Screen.Set(1280, 720); break;
            case "orthographic": camera.Orthographic = true; break;
            // The projection in between makes the camera work out its orthographic answer at the
            // old size, so the size change alone has to be noticed afterwards.
            case "orthographic size": camera.Orthographic = true; camera.WorldToScreenPoint(POINT); camera.OrthographicSize = 9f; break;
            default: throw new ArgumentException(change);
        }
    }

    // a camera that has just been made has nothing kept: its answers are the ones worked out afresh
    private static Camera FreshTwin(Camera camera)
    {
        // A setting that affects projection must be copied here too, or the twin would differ for
        // the wrong reason.
        var twin = camera.SceneObject.AddComponent<Camera>();
        twin.FieldOfView = camera.FieldOfView;
        twin.Orthographic = camera.Orthographic;
        twin.OrthographicSize = camera.OrthographicSize;
        return twin;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_projection_after_a_change_is_the_one_a_fresh_camera_gives(string change)
    {
        using var world = new World(new EngineOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        world.Scenes.CreateScene("t");
        var grandparent = SceneObject.Create("grandparent").Transform;
        grandparent.LocalPosition = new Vector3(1f, 4f, -3f);
        grandparent.LocalRotation = Mathf.Euler(new Vector3(20f, 10f, 0f));
        var parent = SceneObject.Create("parent", grandparent).Transform;
        parent.LocalPosition = new Vector3(0f, 1f, -2f);
        var camera = SceneObject.Create("camera", parent).AddComponent<Camera>();
        camera.Transform.LocalRotation = Mathf.Euler(new Vector3(5f, -4f, 0f));

        var before = camera.WorldToScreenPoint(POINT);
        Assert.Equal(before, camera.WorldToScreenPoint(POINT));
        Apply(change, world, camera, grandparent);

        var twin = FreshTwin(camera);
        var after = camera.WorldToScreenPoint(POINT);
        // Guards the comparison: if the change did not move the point, a stale answer would pass
        // as well.
        Assert.NotEqual(before, after);
        Assert.Equal(twin.WorldToScreenPoint(POINT), after);
        Assert.Equal(twin.WorldToViewportPoint(POINT), camera.WorldToViewportPoint(POINT));
        Assert.Equal(twin.WorldToCameraPoint(POINT), camera.WorldToCameraPoint(POINT));
        // The way back from screen to world is checked too. The pixel (100, 700) lies inside both
        // 540x960 and 1280x720.
        var ray = camera.ScreenPointToRay(new Vector2(100f, 700f));
        var twinRay = twin.ScreenPointToRay(new Vector2(100f, 700f));
        Assert.Equal(twinRay.Origin, ray.Origin);
        Assert.Equal(twinRay.Direction, ray.Direction);
    }
}
