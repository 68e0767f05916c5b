using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;

namespace Corvanth.Content.SceneSetup;

/// <summary>The scene "game": the bootstrap, the main camera and the light of the levels.</summary>
public static class GameScene
{
    public const string NAME = "game";

    public static void Build(Scene scene)
    {
        var camera = SceneObject.Create("Main Camera", scene);
        camera.Tag = Camera.MAIN_TAG;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = Palette.Slate;
        camera.Transform.Position = new Vector3(0f, 18f, -11f);
        camera.Transform.Rotation = Mathf.Euler(58f, 0f, 0f);
        // the camera rig drives it; blends run on real time so a paused game still finishes them
        camera.AddComponent<CameraBrain>().IgnoreTimeScale = true;

        var light = SceneObject.Create("Directional Light", scene);
        // a warm sun and the cooler sky it leaves in the shadows
        var sun = light.AddComponent<Light>();
        sun.Color = new Color(1f, 0.97f, 0.91f);
        light.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);

        SceneObject.Create("G", scene).AddComponent<G>();
    }
}
