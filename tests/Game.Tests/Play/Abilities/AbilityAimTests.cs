/*
 * Plays the ability buttons as a finger would: a Thumb shows a window of abilities in a small
 * level, presses a button, drags to a point of the world and lets go. The press takes a use and
 * starts the window's aim, the drag moves the marker and decides whether a throw is allowed, and
 * the release either throws or gives the use back. The tests therefore read the button's count,
 * the aim and the last thrown object between those steps, and the order of press, drag and release
 * matters throughout.
 */
using Corvanth.Content.Abilities;
using Corvanth.Content.Levels;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Game.Tests.Play.Abilities;

[Collection("Engine")]
public sealed class AbilityAimTests
{
    // one room seen from the south: the soldier at the bottom, a pillar west of the middle with floor
    // behind it, open floor up to the north wall
    private const string ROOM =
        """
        squad: 1
        map:
        ###########
        #.........#
        #..e...e..#
        #.........#
        #.#......R#
        #....h....#
        #....S....#
        ###########
        """;

    /// <summary>
    /// The caller owns the returned run and has to dispose it, which the tests do with a using
    /// declaration named _.
    /// </summary>
    private static (LevelRun Run, Thumb Thumb) Start()
    {
        // not launched: nobody fires, so every change of health is the abilities' doing
        var run = LevelRun.Start(ROOM, launch: false);
        run.Seconds(1f);
        return (run, new Thumb(run));
    }

    private static AbilityButton[] ButtonsOf(AbilityWindow window) => window.Buttons.ToArray();

    [Fact]
    public void The_window_makes_one_named_button_per_ability_with_its_icon_and_uses()
    {
        var (run, thumb) = Start();
        using var _ = run;
        var window = thumb.Show(Thumb.Grenade(count: 2), Thumb.AidKit(30f, count: 1));

        var buttons = ButtonsOf(window);
        Assert.Equal(["Ability_1", "Ability_2"], buttons.Select(b => b.Name));
        Assert.Same(AbilityIcons.ExplosiveGrenade, buttons[0].Icon!.Sprite);
        Assert.Same(AbilityIcons.AidKit, buttons[1].Icon!.Sprite);
        Assert.Equal(["2", "1"], buttons.Select(b => b.Counter!.Content));
        Assert.All(buttons, b => Assert.Equal(Color.White, b.Counter!.Color));
        // along the bottom of the screen, side by side
        Assert.All(buttons, b => Assert.InRange(b.ScreenPosition.Y, 1f, Screen.Height * 0.25f));
        Assert.True(buttons[0].ScreenPosition.X < buttons[1].ScreenPosition.X);

        // a new level's window starts over
        window.Clear();
        thumb.Show(Thumb.Flash(3f));
        // The step comes before the children are counted, so that Single proves the two old
        // buttons have left the scene as well as the window's list.
        run.Step();
        Assert.Equal(["Ability_1"], window.Buttons.Select(b => b.Name));
        Assert.Single(window.GetComponentsInChildren<AbilityButton>());
    }

    [Fact]
    public void A_press_spends_a_use_and_fades_the_others_and_an_aim_over_a_wall_gives_the_use_back()
    {
        var (run, thumb) = Start();
        using var _ = run;
        var window = thumb.Show(Thumb.Grenade(count: 2), Thumb.Flash(3f));
        var (grenade, flash) = (window.Buttons[0], window.Buttons[1]);
        // Column 2, row 4, counted from 0 at the top left, is the lone pillar. Raising the point
        // to the wall's height puts the finger over the pillar's top, not over the floor seen
        // behind it.
        var pillar = run.Map.CellCenter(2, 4) with { Y = LevelBuilder.WALL_HEIGHT };

        thumb.Press(grenade);
        // The use is taken at the press, 2 to 1, before it is known whether a throw will follow,
        // which is why a refused aim has to return it.
        Assert.Equal(1u, grenade.Count);
        Assert.Equal("1", grenade.Counter!.Content);
        Assert.True(window.Aim.IsAiming);
        Assert.True(flash.IsFaded);
        Assert.False(grenade.IsFaded);
        // A faded button also switches its icon's object off, and the release must switch it on
        // again.
        Assert.False(flash.Icon!.SceneObject.ActiveSelf);

        thumb.DragTo(pillar);
        Assert.False(window.Aim.CanThrow);
        Assert.Equal(AbilityWindowTemplate.Forbidden, window.Aim.TrajectoryDrawer.StartColor);
        Assert.True(window.Aim.TrajectoryDrawer.IsDrawing);

        thumb.Release();
        Assert.False(window.Aim.IsAiming);
        Assert.Equal(2u, grenade.Count);
        Assert.Equal("2", grenade.Counter.Content);
        // A count of 2 would also fit a throw that cost nothing, so the absence of a thrown object
        // is checked by itself.
        Assert.Null(window.Thrower.LastThrown);
        Assert.False(flash.IsFaded);
        Assert.True(flash.Icon.SceneObject.ActiveSelf);
        // the marks of the aim are gone with it
        Assert.False(window.Aim.TrajectoryDrawer.IsDrawing);
        Assert.False(window.Aim.AimView!.SceneObject.ActiveSelf);
        Assert.False(window.Aim.AimRadius!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_release_before_the_finger_found_allowed_ground_gives_the_use_back()
    {
        var (run, thumb) = Start();
        using var _ = run;
        var window = thumb.Show(Thumb.Grenade(count: 1));
        var button = window.Buttons[0];

        // No drag follows, so the aim is never given an allowed spot. The count goes 1, 0, 1, and
        // the button, empty in between, must accept presses again.
        thumb.Press(button);
        Assert.Equal(0u, button.Count);
        thumb.Release();

        Assert.Equal(1u, button.Count);
        Assert.True(button.Button!.Interactable);
        Assert.Null(window.Thrower.LastThrown);
    }

    [Fact]
    public void Dragging_beyond_the_allowed_zone_keeps_the_marker_on_its_edge_in_the_drag_direction()
    {
        var (run, thumb) = Start();
        using var _ = run;
        var window = thumb.Show(Thumb.Grenade());
        // Floor just below the north wall, five rows up and two columns east of the soldier, so
        // the pull back to the zone is along a slanted line.
        var far = run.Map.CellCenter(7, 1);

        thumb.Press(window.Buttons[0]);
        thumb.DragTo(far);

        var aim = window.Aim;
        var center = aim.ZoneCenter;
        var marker = aim.AimView!.Transform.Position;
        // Directions are compared in X and Z alone, because the marker floats at a height of its
        // own.
        var toFar = Vector2.Normalize(new Vector2(far.X - center.X, far.Z - center.Z));
        var toMarker = new Vector2(marker.X - center.X, marker.Z - center.Z);
        // Holds the test to its purpose: were the spot inside the zone, the marker could simply
        // sit on it and no limit would be tested.
        Assert.True(Vector2.Distance(new Vector2(far.X, far.Z), new Vector2(center.X, center.Z)) > aim.ZoneRadius);
        Assert.Equal(aim.ZoneRadius, toMarker.Length(), 0.01f);
        // Two unit vectors have a dot product of 1 when they point the same way, so the marker was
        // pulled straight towards the centre and not cut off along X or Z separately.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(toMarker), toFar), 0.001f);
        Assert.Equal(AbilityAim.MARKER_HEIGHT, marker.Y, 0.001f);
        Assert.True(aim.CanThrow);
        // the arc runs from above the ground under the button to the marker
        var drawer = aim.TrajectoryDrawer;
        Assert.Equal(AbilityAim.START_HEIGHT, drawer.StartPoint.Y, 0.001f);
        Assert.Equal(Vector3.Distance(drawer.StartPoint, marker), drawer.Distance, 0.01f);
        thumb.Release();
    }

    // two rooms: the soldier's at the bottom, the enemies' beyond a wall with a doorway at the west end
    private const string TWO_ROOMS =
        """
        squad: 1
        map:
        ###########
        #.........#
        #..e...e..#
        #.........#
        #_#########
        #.........#
        #....S....#
        ###########
        """;

    [Fact]
    public void A_spot_the_zone_pulls_back_onto_a_wall_is_refused_though_the_finger_is_over_open_floor()
    {
        using var run = LevelRun.Start(TWO_ROOMS, launch: false);
        run.Seconds(1f);
        var thumb = new Thumb(run);
        var window = thumb.Show(Thumb.Grenade());
        var button = window.Buttons[0];
        thumb.Press(button);
        var aim = window.Aim;

        // beyond the zone, in the enemies' room, in the direction of a piece of the wall
        var wall = run.Map.CellCenter(7, 4);
        // All points lie at height 0 on one line from the zone's centre through the wall cell (7,
        // 4): the zone's edge, which falls in the wall, and the finger 4 units further out.
        var center = new Vector3(aim.ZoneCenter.X, 0f, aim.ZoneCenter.Z);
        var toWall = Vector3.Normalize(new Vector3(wall.X, 0f, wall.Z) - center);
        var onEdge = center + toWall * aim.ZoneRadius;
        var finger = center + toWall * (aim.ZoneRadius + 4f);
        // If the zone's radius or the map changed so that the edge missed the wall, the test would
        // stop here and not go on to check something else.
        Assert.InRange(onEdge.X, wall.X - 1f, wall.X + 1f);
        Assert.InRange(onEdge.Z, wall.Z - 1f, wall.Z + 1f);
        // The camera's ray through the finger meets no wall, so the refusal below is not due to
        // what lies under the finger but to the spot the marker was pulled back to.
        var fingerRay = CameraManager.Main.ScreenPointToRay(ToScreen(finger));
        Assert.False(Physics.Raycast(fingerRay, float.PositiveInfinity, 1 << GameLayers.WALL));

        thumb.DragTo(finger);
        Assert.False(aim.CanThrow);
        Assert.Equal(AbilityWindowTemplate.Forbidden, aim.TrajectoryDrawer.StartColor);
        thumb.Release();
        Assert.Equal(1u, button.Count);
        Assert.Null(window.Thrower.LastThrown);

        // the same finger nearer, where the zone lets it be, throws
        thumb.Press(button);
        // Same line, but 3 units short of the edge: the spot is now on the floor before the wall,
        // and the use stays spent, 1 to 0.
        thumb.DragTo(center + toWall * (aim.ZoneRadius - 3f));
        Assert.True(aim.CanThrow);
        thumb.Release();
        Assert.Equal(0u, button.Count);
        Assert.NotNull(window.Thrower.LastThrown);
    }

    /// <summary>
    /// Keeps X and Y of the projected point and drops its third component, which a screen position
    /// has no place for.
    /// </summary>
    private static Vector2 ToScreen(Vector3 world)
    {
        var screen = CameraManager.Main.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void An_ability_without_uses_shows_a_red_zero_and_cannot_be_pressed()
    {
        var (run, thumb) = Start();
        using var _ = run;
        var window = thumb.Show(Thumb.Grenade(count: 0));
        var button = window.Buttons[0];

        Assert.Equal("0", button.Counter!.Content);
        Assert.Equal(AbilityWindowTemplate.EmptyCount, button.Counter.Color);
        Assert.False(button.Button!.Interactable);

        // The count is unsigned, so taking one more from zero would wrap round to a huge number
        // unless the press is turned away first.
        thumb.Press(button);
        Assert.False(window.Aim.IsAiming);
        thumb.Release();
        Assert.Equal(0u, button.Count);
    }
}
