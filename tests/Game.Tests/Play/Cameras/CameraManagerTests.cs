/*
 * Exercises the static CameraManager on the rig of a started game: the starting view, events,
 * blends, group targets, the follower and the main camera. Each test boots its own game through
 * Started and steps it by frames, because the follower and the brain move only as the loop runs.
 * CameraManager and Time are static, so handlers added to the events are taken off again and the
 * time scale is put back in finally blocks.
 */
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Tests.Support;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Play.Cameras;

/// <summary>
/// Classes in one xUnit collection do not run side by side, which the static camera and time state
/// needs.
/// </summary>
[Collection("Engine")]
public sealed class CameraManagerTests
{
    /// <summary>
    /// The caller owns the returned boot and has to dispose it.
    /// </summary>
    private static GameBoot Started()
    {
        var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        // the rig has started and taken its cameras over
        boot.Step(5);
        return boot;
    }

    /// <summary>
    /// First throws if the rig has no camera of this type, so a wrong rig fails here.
    /// </summary>
    private static VirtualCamera CameraOf(CameraTypeEnum type) =>
        CameraManager.Controller.Cameras.First(c => c.type == type).camera!;

    [Fact]
    public void The_level_starts_on_the_start_camera_watching_the_squad_from_the_first_frame()
    {
        using var boot = Started();
        Assert.Equal(CameraTypeEnum.START, CameraManager.GetActiveCamera()!.type);
        var squadGroup = boot.G!.Level!.PlayerSquad.TargetGroup!;
        Assert.Same(squadGroup.Transform, CameraManager.GetTarget());
        // The positions are equal, not merely close: the follower has no glide left to make at the
        // start.
        Assert.Equal(squadGroup.Transform.Position, CameraManager.Controller.TargetFollower.Transform.Position);
        Assert.Same(CameraOf(CameraTypeEnum.START), CameraManager.Controller.Brain!.ActiveVirtualCamera);
        // every virtual camera follows and looks at the follower
        var follower = CameraManager.Controller.TargetFollower.Transform;
        Assert.All(CameraManager.Controller.Cameras, c => Assert.Same(follower, c.camera!.Follow));
        Assert.All(CameraManager.Controller.Cameras, c => Assert.Same(follower, c.camera!.LookAt));
    }

    [Fact]
    public void A_second_init_keeps_one_forwarding_of_each_event()
    {
        using var boot = Started();
        var changed = 0;
        var ended = 0;
        void Changed() => changed++;
        void Ended() => ended++;
        CameraManager.OnCameraChanged += Changed;
        CameraManager.OnCameraBlendEnded += Ended;
        try
        {
            var controller = CameraManager.Controller;
            // If Init subscribed to the controller a second time, the one switch below would be
            // counted twice.
            CameraManager.Init();
            Assert.Same(controller, CameraManager.Controller);
            // A cut takes no time, so both the change and the end of the blend fall within the two
            // steps.
            CameraOf(CameraTypeEnum.FINISH).BlendIn = CameraBlendDefinition.Cut;
            CameraManager.Activate(CameraTypeEnum.FINISH);
            boot.Step(2);
            Assert.Equal(1, changed);
            Assert.Equal(1, ended);
        }
        finally
        {
            CameraManager.OnCameraChanged -= Changed;
            CameraManager.OnCameraBlendEnded -= Ended;
        }
    }

    [Fact]
    public void A_two_second_blend_reports_the_change_at_once_and_its_end_two_real_seconds_later_while_the_game_is_paused()
    {
        using var boot = Started();
        var log = new List<(string What, int Frame)>();
        void Changed() => log.Add(("changed", Time.FrameCount));
        void Ended() => log.Add(("ended", Time.FrameCount));
        CameraManager.OnCameraChanged += Changed;
        CameraManager.OnCameraBlendEnded += Ended;
        try
        {
            // The blend is set on the camera being switched to, as its BlendIn.
            CameraOf(CameraTypeEnum.PLAY).BlendIn = new CameraBlendDefinition(2f, Ease.Linear);
            // With a scale of 0 the game time stands still, so a blend that counted game time
            // would never end.
            Time.TimeScale = 0f;
            var gameTime = Time.GameTime;
            CameraManager.Activate(CameraTypeEnum.PLAY);
            boot.Step();
            var start = Time.FrameCount;
            // The whole log is compared, so this also shows that the end has not been reported
            // yet.
            Assert.Equal([("changed", start)], log);
            Assert.Equal(2f, CameraManager.Controller.Brain!.ActiveBlend!.Duration);

            boot.StepUntil(() => log.Count == 2, 200);
            var frames = log[1].Frame - start;
            // Frames times the step length give the seconds passed, which must be 2 within 0.02.
            Assert.InRange(frames * GameBoot.STEP, 2f - 0.02f, 2f + 0.02f);
            Assert.Equal(gameTime, Time.GameTime);
            Assert.False(CameraManager.Controller.Brain!.IsBlending);
        }
        finally
        {
            Time.TimeScale = 1f;
            CameraManager.OnCameraChanged -= Changed;
            CameraManager.OnCameraBlendEnded -= Ended;
        }
    }

    [Fact]
    public void A_group_target_wants_parameters_for_every_node_and_without_any_weighs_each_node_alike()
    {
        using var boot = Started();
        var nodes = Enumerable.Range(0, 3).Select(i =>
        {
            var node = SceneObject.Create("node" + i).Transform;
            node.Position = new Vector3(i * 6f, 0f, 0f);
            return node;
        }).ToArray();

        // Two parameters for three nodes are refused; a list that is given has to cover each node.
        var error = Assert.Throws<ArgumentException>(() => CameraManager.SetTarget(nodes, false,
            [new CameraGroupTargetParameters(), new CameraGroupTargetParameters(2f, 3f)]));
        Assert.Equal(CameraController.PARAMETERS_TOO_SHORT, error.Message);

        CameraManager.SetTarget(nodes, false, null);
        var group = CameraManager.GetTargetGroup()!;
        Assert.Equal(nodes, group.Members.Select(m => m.Object));
        Assert.All(group.Members, m => Assert.Equal((1f, 1f), (m.Weight, m.Radius)));
        // The nodes stand at x = 0, 6 and 12; with equal weights the group sits at 18 / 3 = 6.
        Assert.Equal(new Vector3(6f, 0f, 0f), group.Transform.Position);

        CameraManager.SetTarget(nodes, false, [new(1f, 1f), new(1f, 1f), new(4f, 2f)]);
        // The same group is filled again for the new target, not replaced.
        Assert.Same(group, CameraManager.GetTargetGroup());
        // Weights 1, 1 and 4 give (0 + 6 + 48) / 6 = 9.
        Assert.Equal(new Vector3(9f, 0f, 0f), group.Transform.Position);
    }

    [Fact]
    public void The_follower_glides_at_most_thirty_units_a_second_and_stands_still_once_its_target_is_gone()
    {
        using var boot = Started();
        var follower = CameraManager.Controller.TargetFollower.Transform;
        var target = SceneObject.Create("far").Transform;
        target.Position = follower.Position + new Vector3(20f, 0f, 0f);
        target.Rotation = Mathf.Euler(0f, 90f, 0f);
        var from = follower.Position;
        // From here the target is 20 units and a quarter turn away from the follower.
        CameraManager.SetTarget(target);

        boot.Step(15);
        var moved = Vector3.Distance(from, follower.Position);
        // The upper bound is 30 units a second over 15 steps with 0.7 to spare; the lower one
        // shows that the follower has set off.
        Assert.InRange(moved, 1f, 30f * 15 * GameBoot.STEP + 0.7f);
        Assert.True(moved < 20f);
        boot.Step(45);
        // The glide ends exactly on the target, while the rotation is only asked to come within
        // one degree.
        Assert.Equal(target.Position, follower.Position);
        Assert.True(Mathf.Angle(target.Rotation, follower.Rotation) < 1f);

        SceneObject.Destroy(target.SceneObject);
        // One step passes before the position is noted, so the ten steps after it measure only a
        // follower without a target.
        boot.Step();
        var standing = follower.Position;
        boot.Step(10);
        Assert.Equal(standing, follower.Position);
        Assert.Null(CameraManager.GetTarget());
    }

    [Fact]
    public void The_brain_puts_the_main_camera_where_the_live_camera_frames_the_follower()
    {
        using var boot = Started();
        // With a cut the 30 steps go into settling the camera, not into a blend.
        CameraOf(CameraTypeEnum.PLAY).BlendIn = CameraBlendDefinition.Cut;
        CameraManager.Activate(CameraTypeEnum.PLAY);
        boot.Step(30);
        var main = CameraManager.Main;
        var viewport = main.WorldToViewportPoint(CameraManager.Controller.TargetFollower.Transform.Position);
        // 0.5 on both axes is the middle of the viewport, so the follower is framed at the centre.
        Assert.Equal(0.5f, viewport.X, 2);
        Assert.Equal(0.5f, viewport.Y, 2);
        // the play camera's lens, fitted to the screen
        Assert.Equal(CameraOf(CameraTypeEnum.PLAY).FieldOfView, main.FieldOfView, 3);
    }
}
