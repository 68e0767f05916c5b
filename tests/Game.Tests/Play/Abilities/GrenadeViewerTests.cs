/*
 * Exercises three viewer components, each on a headless game booted by Started and disposed when
 * its test ends. Each test builds its own small scene and steps once before it reads any state. It
 * then drives the component by direct calls, wheel turns or touches, and checks the active
 * grenade, field of view or rotation. The class sits in the "Engine" collection, so xUnit does not
 * run it alongside the other tests there.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play.Abilities;

[Collection("Engine")]
public sealed class GrenadeViewerTests
{
    private static GameBoot Started()
    {
        var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        return boot;
    }

    [Fact]
    public void The_holder_shows_one_grenade_and_steps_through_them_both_ways_around()
    {
        using var boot = Started();
        var stand = SceneObject.Create("Stand");
        var grenades = Enumerable.Range(0, 3).Select(i => SceneObject.Create("Grenade" + i, stand.Transform)).ToArray();
        var holder = stand.AddComponent<GrenadesHolder>();
        boot.Step();

        bool[] Shown() => grenades.Select(g => g.ActiveSelf).ToArray();
        Assert.Equal([true, false, false], Shown());
        // Left from index 0 wraps to 2; the two steps right then go 2 to 0 to 1.
        holder.ToogleLeft();
        Assert.Equal([false, false, true], Shown());
        holder.ToogleRight();
        holder.ToogleRight();
        Assert.Equal([false, true, false], Shown());
        Assert.Equal(1, holder.index);
    }

    [Fact]
    public void The_wheel_narrows_the_view_away_from_the_user_within_its_limits()
    {
        using var boot = Started();
        var camera = SceneObject.Create("ViewerCamera").AddComponent<Camera>();
        var zoom = camera.SceneObject.AddComponent<GrenadesZoom>();
        zoom.cam = camera;
        boot.Step();
        Assert.Equal(60f, camera.FieldOfView);

        boot.World.Input.Scroll(3f);
        boot.Step();
        // Three turns at 80 degrees per second for one step come off the starting 60.
        var narrowed = 60f - 3f * 80f * GameBoot.STEP;
        Assert.Equal(narrowed, camera.FieldOfView, 0.001f);
        // the turns count in one frame only
        boot.Step();
        Assert.Equal(narrowed, camera.FieldOfView, 0.001f);

        // The turns far exceed the range, so exact equality shows that the value is clamped at
        // each end.
        for (var i = 0; i < 20; i++)
        {
            boot.World.Input.Scroll(10f);
            boot.Step();
        }
        Assert.Equal(GrenadesZoom.MIN_ZOOM, camera.FieldOfView);
        boot.World.Input.Scroll(-1000f);
        boot.Step();
        Assert.Equal(GrenadesZoom.MAX_ZOOM, camera.FieldOfView);
    }

    [Fact]
    public void A_drag_that_starts_on_the_grenade_turns_it_against_the_pointer_and_one_beside_it_does_not()
    {
        using var boot = Started();
        var camera = Camera.Main!;
        var grenade = SceneObject.Create("Grenade");
        grenade.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 6f;
        grenade.AddComponent<SphereCollider>().Radius = 0.5f;
        var turner = grenade.AddComponent<RotateGrenades>();
        turner.rotSpeed = 5f;
        boot.Step();
        var onIt = camera.WorldToScreenPoint(grenade.Transform.Position);
        var at = new Vector2(onIt.X, onIt.Y);

        // This drag is 40 pixels long like the one below but starts 200 pixels to the side, so
        // only the starting point can explain the different result.
        boot.Touch(f => f.Press(at + new Vector2(200f, 0f)).MoveTo(at + new Vector2(240f, 0f)).Release());
        Assert.Equal(Quaternion.Identity, grenade.Transform.Rotation);

        boot.Touch(f => f.Press(at));
        // The press alone starts the drag, before any movement, and the release ends it.
        Assert.True(turner.IsDragged);
        boot.Touch(f => f.MoveTo(at + new Vector2(40f, 0f)));
        // 40 pixels to the right are 4 axis units: 20 degrees about the world's up axis, the other way
        var expected = Mathf.AngleAxis(-20f, Vector3.UnitY);
        Assert.True(Mathf.Angle(expected, grenade.Transform.Rotation) < 0.01f);
        boot.Touch(f => f.Release(at));
        Assert.False(turner.IsDragged);
    }
}
