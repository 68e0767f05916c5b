using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Content.Cameras;

/// <summary>
/// The template "Main/CameraController": the rig's controller, a virtual camera per situation looking
/// down on the follower at a slant, the lens reference that fits the view to the screen's width, and
/// the camera's shake. Distances are authored for a 4 : 5 screen; narrower screens back off.
/// </summary>
public static class CameraRigTemplate
{
    /// <summary>The vertical angle of the design screen is this plus <see cref="CameraConstantWidth.FOV_MARGIN"/>.</summary>
    public const float LENS_FIELD_OF_VIEW = 30f;

    public const float PLAY_PITCH = 62f;
    public const float PLAY_DISTANCE = 18f;
    public const float START_PITCH = 56f;
    public const float START_DISTANCE = 14f;
    public const float FINISH_PITCH = 45f;
    public const float FINISH_DISTANCE = 9f;

    /// <summary>Into play the camera swings over this many seconds; the other changes are quicker.</summary>
    public const float PLAY_BLEND = 1.2f;
    public const float OTHER_BLEND = 0.8f;

    public const float SHAKE_AMPLITUDE = 0.35f;

    public static void Register(ResourceRegistry registry) => registry.RegisterBuilder(CameraManager.CONTROLLER_PATH, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("CameraController");
        var controller = root.AddComponent<CameraController>();

        var cameras = SceneObject.CreateTemplate("Cameras", root.Transform);
        var start = VirtualCamera(cameras.Transform, "CM Start", START_PITCH, START_DISTANCE, OTHER_BLEND);
        var play = VirtualCamera(cameras.Transform, "CM Play", PLAY_PITCH, PLAY_DISTANCE, PLAY_BLEND);
        var finish = VirtualCamera(cameras.Transform, "CM Finish", FINISH_PITCH, FINISH_DISTANCE, OTHER_BLEND);
        // set apart: an inactive camera shows nothing; activating its object is the switch
        start.SceneObject.SetActive(false);
        play.SceneObject.SetActive(false);
        finish.SceneObject.SetActive(false);

        var lens = SceneObject.CreateTemplate("Lens", cameras.Transform);
        var lensCamera = lens.AddComponent<Camera>();
        lensCamera.FieldOfView = LENS_FIELD_OF_VIEW;
        // a reference only: never drawn, never the main camera
        lensCamera.Enabled = false;
        var width = lens.AddComponent<CameraConstantWidth>();
        width.componentCamera = lensCamera;
        width.WidthOrHeight = 0f;

        controller._cameras =
        [
            new CameraItem { type = CameraTypeEnum.START, camera = start },
            new CameraItem { type = CameraTypeEnum.PLAY, camera = play },
            new CameraItem { type = CameraTypeEnum.FINISH, camera = finish },
        ];

        var feedbacks = SceneObject.CreateTemplate("Feedbacks", root.Transform);
        var shake = feedbacks.AddComponent<FeedbackPlayer>();
        shake.Flash = false;
        shake.Ring = false;
        shake.Burst = false;
        shake.ShakeAmplitude = SHAKE_AMPLITUDE;
        shake.ShakeDuration = 0.3f;
        feedbacks.AddComponent<CameraFeedbacks>()._shake = shake;
        return root;
    }

    private static VirtualCamera VirtualCamera(Transform parent, string name, float pitch, float distance, float blend)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalRotation = Mathf.Euler(pitch, 0f, 0f);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.FieldOfView = LENS_FIELD_OF_VIEW + CameraConstantWidth.FOV_MARGIN;
        camera.BlendIn = new CameraBlendDefinition(blend, Ease.InOutSine);
        var framing = obj.AddComponent<FramingTransposer>();
        framing.CameraDistance = distance;
        framing.Damping = 0.15f;
        framing.DistanceDamping = 0.4f;
        obj.AddComponent<CameraDistanceCorrector>();
        return camera;
    }
}
