/*
 * Checks which camera Camera.Main returns as cameras are tagged, switched on and off, moved in the
 * tree and destroyed. Each test makes its own World and a scene first, because the objects are
 * then built through static calls that are given no world. Tagged builds the cameras that can be
 * chosen, and the assertions compare by reference.
 */
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Rendering;

[Collection(EngineCollection.NAME)]
public sealed class CameraTests
{
    /// <summary>
    /// The tag is set after AddComponent, when the camera is already on its object, so the lookup
    /// has to notice a tag that changes later.
    /// </summary>
    private static Camera Tagged(string name, Transform? parent = null)
    {
        var camera = SceneObject.Create(name, parent).AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MAIN_TAG;
        return camera;
    }

    [Fact]
    public void The_main_camera_follows_enabling_activation_tags_and_destruction()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        Assert.Null(Camera.Main);

        var rig = SceneObject.Create("rig");
        var main = Tagged("main", rig.Transform);
        // This untagged camera stays enabled throughout, so each null below also shows that it is
        // not taken as a fallback.
        SceneObject.Create("plain").AddComponent<Camera>();
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        Assert.Same(main, Camera.Main);

        rig.SetActive(false);
        Assert.Null(Camera.Main);
        rig.SetActive(true);
        Assert.Same(main, Camera.Main);

        main.SceneObject.Tag = "Untagged";
        Assert.Null(Camera.Main);
        main.SceneObject.Tag = Camera.MAIN_TAG;
        Assert.Same(main, Camera.Main);

        SceneObject.Destroy(rig);
        Assert.Same(main, Camera.Main); // gone at the end of the frame
        engine.Step(0.001f);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void With_two_tagged_cameras_the_first_in_the_tree_wins_whichever_was_enabled_first()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var first = SceneObject.Create("first");
        var later = Tagged("later");
        // Made last but placed under the first root, so the tree order is first, earlier, later.
        var earlier = Tagged("earlier", first.Transform);
        Assert.Same(earlier, Camera.Main);

        later.Transform.SetAsFirstSibling();
        Assert.Same(later, Camera.Main);

        later.Enabled = false;
        Assert.Same(earlier, Camera.Main);
    }

    [Fact]
    public void A_new_world_does_not_see_the_cameras_of_an_earlier_one()
    {
        using var temp = new TempFolder();
        using (var old = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 }))
        {
            old.Scenes.CreateScene("old");
            Tagged("old main");
            // Without this check the null at the end would prove little.
            Assert.NotNull(Camera.Main);
        }
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        Assert.Null(Camera.Main);
    }
}
