using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;

namespace Corvanth.Engine.Tests.CameraRig;

/// <summary>An engine with one scene holding a main camera with a brain, and helpers to add virtual cameras.</summary>
internal sealed class RigScene : IDisposable
{
    public RigScene(float blendSeconds = 1f, bool ignoreTimeScale = false)
    {
        World = new World(new EngineOptions { Seed = 1, ScreenWidth = 400, ScreenHeight = 800 });
        World.Scenes.CreateScene("rig");
        var cameraObject = SceneObject.Create("Main Camera");
        cameraObject.Tag = Camera.MAIN_TAG;
        Camera = cameraObject.AddComponent<Camera>();
        Brain = cameraObject.AddComponent<CameraBrain>();
        Brain.DefaultBlend = new CameraBlendDefinition(blendSeconds, Ease.Linear);
        Brain.IgnoreTimeScale = ignoreTimeScale;
    }

    public World World { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    /// <summary>A virtual camera standing at a point, looking along +Z, without a body.</summary>
    public VirtualCamera Fixed(string name, Vector3 position, int priority = 10, float fov = 60f)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fov;
        return camera;
    }

    public void Step(int frames = 1, float dt = 0.1f)
    {
        for (var i = 0; i < frames; i++)
            World.Step(dt);
    }

    public void Dispose() => World.Dispose();
}
