/*
 * Drives a camera brain frame by frame and checks which virtual camera it picks, how it blends to
 * the next one and what reaches the real camera. Each test builds its own RigScene, adds virtual
 * cameras at fixed points, steps the world and then reads the brain and the main camera. A step is
 * 0.1 s, so five steps are half of the one-second linear blend and ten are the whole of it.
 */
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Engine.Tests.CameraRig;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters because objects are made
/// through the static SceneObject.Create, which is not told which world they belong to.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class BrainTests
{
    [Fact]
    public void The_live_camera_is_the_highest_priority_and_of_equals_the_one_enabled_last()
    {
        using var rig = new RigScene();
        var low = rig.Fixed("low", new Vector3(1f, 0f, 0f), priority: 5);
        var a = rig.Fixed("a", new Vector3(2f, 0f, 0f));
        var b = rig.Fixed("b", new Vector3(3f, 0f, 0f));
        // Both a and b have the default priority of 10, above the 5 of low, and b was added after
        // a.
        rig.Step();
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        // Switching a off and on makes it the one enabled last, so it now wins the tie with b.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        rig.Step();
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
        Assert.True(a.IsLive);
        Assert.False(b.IsLive);

        // Disabling the component and deactivating its object both take a camera out of the
        // choice, which leaves low in spite of its lower priority.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        rig.Step();
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void The_first_camera_cuts_in_and_the_next_blends_from_the_picture_of_that_moment()
    {
        using var rig = new RigScene(blendSeconds: 1f);
        var events = new List<string>();
        rig.Brain.CameraActivated += (incoming, outgoing) => events.Add($"live {incoming.Name} from {outgoing?.Name ?? "none"}");
        rig.Brain.BlendFinished += camera => events.Add($"blended {camera.Name}");

        var first = rig.Fixed("first", new Vector3(0f, 10f, 0f), fov: 40f);
        rig.Step();
        // Nothing was live before, so the outgoing camera is null and the one-second default blend
        // is not used.
        Assert.Equal(new[] { "live first from none" }, events);
        Assert.Null(rig.Brain.ActiveBlend);
        Assert.Equal(new Vector3(0f, 10f, 0f), rig.Camera.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView, 4);

        first.SceneObject.SetActive(false);
        rig.Fixed("second", new Vector3(10f, 10f, 0f), fov: 60f);
        // The step that starts the blend already counts towards it, so five steps give 0.5 s: X is
        // half way from 0 to 10 and the field of view half way from 40 to 60.
        rig.Step(5);
        Assert.Equal("live second from first", events[1]);
        var blend = rig.Brain.ActiveBlend!;
        Assert.Equal(1f, blend.Duration);
        Assert.Equal(0.5f, blend.TimeInBlend, 4);
        Assert.Equal(5f, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(50f, rig.Camera.FieldOfView, 3);

        // The tenth step ends the blend, and BlendFinished is raised once, for the incoming
        // camera.
        rig.Step(5);
        Assert.Equal(new[] { "live first from none", "live second from first", "blended second" }, events);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void A_blend_interrupted_half_way_goes_on_from_where_the_camera_stands()
    {
        using var rig = new RigScene(blendSeconds: 1f);
        var a = rig.Fixed("a", new Vector3(0f, 0f, 0f));
        rig.Step();
        a.SceneObject.SetActive(false);
        var b = rig.Fixed("b", new Vector3(10f, 0f, 0f));
        rig.Step(5);
        Assert.Equal(5f, rig.Camera.Transform.Position.X, 3);

        b.SceneObject.SetActive(false);
        // The picture is at X 5 and c has X 5 too, so X must not change from here; a blend
        // starting at the place of b would show X near 10.
        var c = rig.Fixed("c", new Vector3(5f, 0f, 10f));
        // The incoming camera's own BlendIn goes before the brain's default of one second, so a
        // step of 0.1 s is 0.1 / 2 = 0.05 of this blend.
        c.BlendIn = new CameraBlendDefinition(2f, Ease.Linear);
        rig.Step();
        Assert.Equal(2f, rig.Brain.ActiveBlend!.Duration);
        // a twentieth of the way from (5, 0, 0) to (5, 0, 10)
        Assert.Equal(new Vector3(5f, 0f, 0.5f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void With_real_time_blends_a_paused_game_still_finishes_them()
    {
        using var rig = new RigScene(blendSeconds: 1f, ignoreTimeScale: true);
        var a = rig.Fixed("a", new Vector3(0f, 0f, 0f));
        rig.Step();
        var finished = 0;
        rig.Brain.BlendFinished += _ => finished++;
        // Scaled time stands still from here, so only a blend that runs on real time can end
        // within the ten steps.
        rig.World.Clock.TimeScale = 0f;
        a.SceneObject.SetActive(false);
        rig.Fixed("b", new Vector3(4f, 0f, 0f));
        rig.Step(10);
        Assert.Equal(1, finished);
        Assert.Equal(4f, rig.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void Without_a_live_camera_the_picture_stays_and_the_next_camera_cuts_in()
    {
        using var rig = new RigScene(blendSeconds: 1f);
        var a = rig.Fixed("a", new Vector3(3f, 2f, 1f));
        rig.Step();
        a.SceneObject.SetActive(false);
        rig.Step(3);
        Assert.Null(rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(3f, 2f, 1f), rig.Camera.Transform.Position);

        rig.Fixed("b", new Vector3(-3f, 2f, 1f));
        rig.Step();
        // The default blend lasts a second, yet b is reached in one step: after a spell with no
        // live camera there is no outgoing one to blend from.
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(-3f, 2f, 1f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void Shake_requests_move_the_picture_and_not_the_state()
    {
        using var rig = new RigScene();
        rig.Fixed("a", new Vector3(0f, 5f, 0f));
        rig.Step();
        rig.World.Service<CameraShake>().Add(1f, 1f);
        rig.Step();
        // Read after the step, so that it is the same offset this frame's picture was moved by.
        var offset = rig.World.Service<CameraShake>().Offset;
        Assert.NotEqual(Vector3.Zero, offset);
        // The shake is added on top for the real camera only; the brain's state keeps the place
        // the virtual camera asked for.
        Assert.Equal(new Vector3(0f, 5f, 0f), rig.Brain.CurrentState.Position);
        Assert.Equal(new Vector3(0f, 5f, 0f) + offset, rig.Camera.Transform.Position);
    }
}
