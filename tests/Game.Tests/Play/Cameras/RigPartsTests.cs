/*
 * Tests parts of the camera rig in small engines of their own, without booting the game. A test
 * makes a World with the screen size it needs, builds scene objects by hand, and steps the engine
 * where the part works over time. Where a part needs fields filled in before it wakes, its object
 * is held inactive until they are set. The parts covered are the constant-width lens, the distance
 * corrector, the camera controller and the turning coin.
 */
using Corvanth.Engine;
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Game.Tests.Play.Cameras;

[Collection("Engine")]
public sealed class RigPartsTests
{
    /// <summary>
    /// Makes the engine that is World.Current from then on, with a scene for the objects to go
    /// into; the caller disposes it.
    /// </summary>
    private static World NewEngine(int width = 360, int height = 640)
    {
        var engine = new World(new EngineOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height });
        engine.Scenes.CreateScene("rig");
        return engine;
    }

    private static Camera MainCamera()
    {
        var obj = SceneObject.Create("Main Camera");
        obj.Tag = Camera.MAIN_TAG;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Uses tan(h / 2) = tan(v / 2) × aspect. For 50° at 360 / 640 that is 0.4663 × 0.5625 =
    /// 0.2623, so about 29.4° across.
    /// </summary>
    private static float HorizontalFov(float verticalFov, float aspect) =>
        2f * MathF.Atan(MathF.Tan(verticalFov * 0.5f * Mathf.DEG_2_RAD) * aspect) * Mathf.RAD_2_DEG;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void On_a_tall_screen_the_view_keeps_the_design_width_or_height(float widthOrHeight)
    {
        using var engine = NewEngine(900, 1950);
        var cameras = SceneObject.Create("Cameras");
        var lensObject = SceneObject.Create("Lens", cameras.Transform);
        var lens = lensObject.AddComponent<Camera>();
        // Neither case ends on these 30°: the expected values are worked out from 50°.
        lens.FieldOfView = 30f;
        lens.Enabled = false;
        var inactive = SceneObject.Create("CM off", cameras.Transform);
        var virtualCamera = inactive.AddComponent<VirtualCamera>();
        // The virtual camera stays inactive throughout, yet it must receive the same field of view
        // as the lens in the last check.
        inactive.SetActive(false);
        // Kept inactive so that the component added next wakes with its camera and WidthOrHeight
        // already set.
        lensObject.SetActive(false);
        var width = lensObject.AddComponent<CameraConstantWidth>();
        width.componentCamera = lens;
        width.WidthOrHeight = widthOrHeight;
        lensObject.SetActive(true);

        // the design camera at 360 x 640 would show 50° up and down
        var designHorizontal = HorizontalFov(50f, 360f / 640f);
        if (widthOrHeight == 0f)
        {
            // At 0 the horizontal angle is kept, so on the narrower 900 / 1950 screen the vertical
            // one grows from 50° to about 59.2°.
            Assert.Equal(designHorizontal, HorizontalFov(lens.FieldOfView, 900f / 1950f), 3);
            Assert.True(lens.FieldOfView > 50f);
        }
        else
        {
            // At 1 the vertical angle is kept, whatever the width.
            Assert.Equal(50f, lens.FieldOfView, 3);
        }
        Assert.Equal(lens.FieldOfView, virtualCamera.FieldOfView, 4);
    }

    [Fact]
    public void An_orthographic_camera_keeps_the_design_width_by_its_size()
    {
        using var engine = NewEngine(900, 1950);
        var obj = SceneObject.Create("Ortho");
        obj.SetActive(false);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        obj.AddComponent<CameraConstantWidth>();
        obj.SetActive(true);
        // half width shown: size × aspect, as at the design aspect
        Assert.Equal(10f * 360f / 640f, camera.OrthographicSize * 900f / 1950f, 3);
    }

    [Fact]
    public void A_narrower_screen_moves_a_framing_camera_farther_back()
    {
        using var engine = NewEngine();
        MainCamera();
        var obj = SceneObject.Create("CM");
        obj.AddComponent<VirtualCamera>();
        var framing = obj.AddComponent<FramingTransposer>();
        framing.CameraDistance = 10f;
        obj.AddComponent<CameraDistanceCorrector>();
        engine.Step(0.02f);
        engine.Step(0.02f);
        // 10 × 0.8 / 0.5625 is about 14.22.
        Assert.Equal(10f * 0.8f / (360f / 640f), framing.CameraDistance, 3);
        // it scales the authored distance, not its own result
        engine.Step(0.02f);
        // Scaling its own result would have given about 20.2 here.
        Assert.Equal(10f * 0.8f / (360f / 640f), framing.CameraDistance, 3);
    }

    [Fact]
    public void A_rig_without_a_main_camera_fails_to_start_and_a_missing_camera_type_keeps_the_live_one()
    {
        var errors = new List<string>();
        void Caught(Exception e) => errors.Add(e.Message);
        // An exception thrown while a part starts does not come out of Step; it is picked up
        // through this event, which is static and so is released in the finally block.
        EngineLog.ExceptionCaught += Caught;
        try
        {
            // This engine is disposed before the next one is made, so the two rigs never share a
            // World.
            using (NewEngine())
            {
                Rig();
                World.Current.Step(0.02f);
                Assert.Contains(CameraController.MAIN_CAMERA_MISSING, errors);
            }

            using var engine = NewEngine();
            MainCamera().SceneObject.AddComponent<CameraBrain>();
            var (controller, start) = Rig();
            engine.Step(0.02f);
            engine.Step(0.02f);
            // The rig holds only a START camera, so FINISH cannot be found, and the failure must
            // come before the live camera is switched off.
            var error = Assert.Throws<InvalidOperationException>(() => controller.SetActive(CameraTypeEnum.FINISH));
            Assert.Equal("Cant find camera with type FINISH", error.Message);
            Assert.True(start.SceneObject.ActiveSelf);
            Assert.Equal(CameraTypeEnum.START, controller.ActiveCamera!.type);
            Assert.Throws<InvalidOperationException>(controller.ChangeSwitchCamera);
            // With no camera but START in the rig, even index 0 is refused.
            Assert.Throws<ArgumentOutOfRangeException>(() => controller.SetSwitchCamera(0));
        }
        finally
        {
            EngineLog.ExceptionCaught -= Caught;
        }
    }

    [Fact]
    public void The_coin_rests_until_asked_then_turns_once_with_a_bounce()
    {
        using var engine = NewEngine();
        var coin = SceneObject.Create("Coin").Transform;
        var camera = SceneObject.Create("CoinCamera").AddComponent<CoinCamera>();
        camera.view = coin;
        engine.Step(0.1f);
        Assert.Equal(Vector3.One, coin.LocalScale);
        // The coin stays at its starting rotation after a step, since nothing has called
        // RotateView yet.
        Assert.True(Mathf.Angle(Quaternion.Identity, coin.LocalRotation) < 0.5f);

        camera.RotateView();
        engine.Step(0.1f);
        engine.Step(0.1f);
        // a third of the way in time, well past a quarter turn
        Assert.True(Mathf.Angle(Quaternion.Identity, coin.LocalRotation) > 100f);
        Assert.True(camera.IsAnimating);
        // Seven steps of 0.1 seconds have then passed since RotateView, enough to outlast the
        // turn.
        for (var i = 0; i < 5; i++)
            engine.Step(0.1f);
        Assert.False(camera.IsAnimating);
        // A full turn ends at the rotation it began with, so the angle is back near zero.
        Assert.True(Mathf.Angle(Quaternion.Identity, coin.LocalRotation) < 0.5f);
        Assert.Equal(1f, coin.LocalScale.X, 3);
    }

    /// <summary>
    /// Builds the smallest rig, one START camera, and makes no step. The root is inactive while
    /// _cameras is filled, so the controller wakes with its list in place, and a failure to start
    /// appears in the caller's first step.
    /// </summary>
    private static (CameraController Controller, VirtualCamera Start) Rig()
    {
        var root = SceneObject.Create("Rig");
        root.SetActive(false);
        var controller = root.AddComponent<CameraController>();
        var startObject = SceneObject.Create("CM Start", root.Transform);
        var start = startObject.AddComponent<VirtualCamera>();
        controller._cameras = [new CameraItem { type = CameraTypeEnum.START, camera = start }];
        root.SetActive(true);
        return (controller, start);
    }
}
