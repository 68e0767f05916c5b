/*
 * Captures real frames and checks that icons show up where the camera projects their world
 * positions. One test loads a small level and looks at the markers over its targets; the other
 * lays every icon on free floor found by FloorSpots. Both project a point to a pixel with
 * WindowRun.Project and let Count measure the badge colour and the white around it. A capture has
 * to follow the scene changes it is meant to show.
 */
using Corvanth.Content.Levels;
using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Interactables;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests.Rendering;

/// <summary>The drawn icons in real frames: over the level's doors, bombs and hostages, and lying on the floor.</summary>
[Collection(HostCollection.NAME)]
public sealed class IconDrawingTests : IDisposable
{
    /// <summary>
    /// The test picks each target with Single, so the level has to hold exactly one door, one bomb
    /// and one hostage; a second of any kind would throw.
    /// </summary>
    private const string MAP = """
        goal: SAVE_HOSTAGES
        squad: 1
        map:
        ###########
        #...b.....#
        #.........#
        #####D#####
        #..h....R.#
        #....S....#
        ###########
        """;

    // a pixel within this of a colour on every channel shows it
    private const int CLOSE = 26;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void Each_door_bomb_and_hostage_shows_its_badge_over_it_where_the_camera_puts_it()
    {
        var map = Path.Combine(_data.Path, "marked.txt");
        File.WriteAllText(map, MAP);
        using var run = new WindowRun(Path.Combine(_data.Path, "data"), levelFile: map).UntilMenu();
        // the markers alone: the menu's screens would lie over some of them
        var markers = UI.GetOrCreateWindow<TimerWindow>()!;
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
        {
            if (!markers.Transform.IsChildOf(canvas.Transform))
                canvas.Enabled = false;
        }
        var image = run.Capture();

        // The height has to match the one its marker is placed at, and the hostage's has a
        // constant of its own; a wrong one moves the sampled square off the badge.
        var kinds = new (Type Kind, Color Badge, float Height)[]
        {
            (typeof(Door), TimerWindowTemplate.DoorColor, InteractableTimer.HEIGHT_ABOVE_TARGET),
            (typeof(Bomb), TimerWindowTemplate.BombColor, InteractableTimer.HEIGHT_ABOVE_TARGET),
            (typeof(HostageInteractZone), TimerWindowTemplate.HostageColor, InteractableTimer.HOSTAGE_HEIGHT_ABOVE_TARGET),
        };
        var scale = markers.GetComponentInParent<Canvas>()!.ScaleFactor;
        // ScaleFactor turns canvas units into pixels, and half the side reaches from the centre to
        // the edge: an icon of 40 units at scale 1.5 would give 30.
        var half = (int)(TimerWindowTemplate.ICON_SIZE * scale * 0.5f);
        foreach (var (kind, badge, height) in kinds)
        {
            var target = markers.Timers.Single(t => t.Target?.GetType() == kind).Target!;
            var at = WindowRun.Project(target.GetPosition() + Vector3.UnitY * height, image);
            Assert.True(at != null, $"the {kind.Name} is out of sight");
            var (colour, white) = Count(image, at!.Value, half, badge);
            var area = 4 * half * half;
            // The shares are loose because the symbol and the surroundings take part of the
            // square. With half at 20 the area is 1600, so more than 266 pixels need the badge's
            // colour and more than 80 have to be white.
            Assert.True(colour > area / 6 && white > area / 20,
                $"the {kind.Name}'s badge is not drawn at {at}: {colour} of {area} pixels in its colour, {white} white");
            // and nowhere near it in the other kinds' colours
            foreach (var (other, otherBadge, _) in kinds.Where(k => k.Kind != kind))
                Assert.True(Count(image, at.Value, half, otherBadge).Colour < area / 20, $"the {kind.Name}'s marker shows the {other.Name}'s colour");
        }
    }

    [DisplayFact]
    public void Every_icon_lying_on_the_floor_is_drawn_in_its_badge_where_the_camera_puts_it()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        // With every canvas off, no interface can cover an icon on the floor.
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
            canvas.Enabled = false;
        var icons = Enum.GetValues<SpriteIcon>().Where(i => i != SpriteIcon.None).ToArray();
        // Taken before any icon exists, this frame gives FloorSpots the image size to search.
        var first = run.Capture();
        var spots = FloorSpots(first, icons.Length);
        // one hue per icon, so a badge drawn in another's place is told apart
        var placed = new List<(SpriteIcon Icon, Vector3 At, Color Badge)>();
        for (var i = 0; i < icons.Length; i++)
        {
            // The table holds nine hues, so a tenth icon would run past its end. A new hue has to
            // differ from the others by more than CLOSE on at least one channel, or Count mixes
            // them up.
            var badge = Color.FromHex(new uint[] { 0xE53935, 0x1E88E5, 0x43A047, 0xFB8C00, 0x8E24AA, 0x00ACC1, 0xFDD835, 0x6D4C41, 0xD81B60 }[i]);
            var obj = SceneObject.Create("Icon " + icons[i]);
            obj.Transform.Position = spots[i];
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.Pictogram(icons[i].ToString(), icons[i], badge);
            sprite.Size = new Vector2(1.2f, 1.2f);
            placed.Add((icons[i], spots[i], badge));
        }
        var image = run.Capture();

        var failures = new List<string>();
        foreach (var (icon, spot, badge) in placed)
        {
            var at = WindowRun.Project(spot, image)!.Value;
            // Half a unit along x, projected, gives the sample size in pixels, so distant icons
            // get a smaller square. The sprite is 1.2 wide and reaches 0.6 from its centre, which
            // leaves this point inside it.
            var edge = WindowRun.Project(spot + new Vector3(0.5f, 0f, 0f), image)!.Value;
            // The floor of 4 keeps the area at 64 pixels or more, so the integer shares below do
            // not sink to nothing.
            var half = Math.Max(4, Math.Abs(edge.X - at.X));
            var (colour, white) = Count(image, at, half, badge);
            var area = 4 * half * half;
            // Misses are gathered rather than asserted at once, so one run reports every icon that
            // failed. With half at 10 the area is 400, and 66 coloured and 13 white pixels are
            // enough.
            if (colour < area / 6 || white < area / 30)
                failures.Add($"{icon} at {at}: {colour} of {area} pixels in its badge's colour, {white} white");
        }
        Assert.Empty(failures);
    }

    /// <summary>Floor points in sight with nothing standing on them, spread over the frame.</summary>
    private static List<Vector3> FloorSpots(ScreenImage image, int count)
    {
        var spots = new List<Vector3>();
        for (var y = 40; y < image.Height && spots.Count < count; y += 30)
        {
            for (var x = 40; x < image.Width && spots.Count < count; x += 30)
            {
                // Image rows count down from the top while screen points count up from the bottom:
                // in a frame 600 high, row 40 becomes 560.
                var ray = Camera.Main!.ScreenPointToRay(new Vector2(x, image.Height - y));
                // A level or rising ray does not meet the floor ahead, and a nearly level one
                // would divide by almost zero below.
                if (ray.Direction.Y >= -1e-4f)
                    continue;
                // Solves origin.Y + distance * direction.Y = 0 for the floor plane: from height 10
                // with a slope of -0.5 the floor is 20 away.
                var distance = -ray.Origin.Y / ray.Direction.Y;
                var point = ray.Origin + ray.Direction * distance;
                // clear of walls and covers round it, and of the spots taken
                if (Physics.Raycast(ray.Origin, ray.Direction, out _, distance - 0.05f, LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction.Ignore)
                    || Physics.CheckSphere(point + Vector3.UnitY * 0.8f, 0.75f, LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction.Ignore)
                    || Math.Abs(point.Y) > 0.05f
                    || spots.Any(s => Vector3.Distance(s, point) < 1.6f)
                    || WindowRun.Project(point, image) is null)
                    continue;
                // Raised a little so that the sprite does not share the floor's plane.
                spots.Add(point + new Vector3(0f, 0.02f, 0f));
            }
        }
        // Too few spots fail here with their number, before the caller indexes past the end of the
        // list.
        Assert.True(spots.Count == count, $"only {spots.Count} free floor spots in sight");
        return spots;
    }

    /// <summary>
    /// Covers columns and rows from -half up to but not including +half, which makes the 4 * half *
    /// half pixels the callers use as the area. A pixel is counted once, and the badge's colour
    /// goes before white.
    /// </summary>
    private static (int Colour, int White) Count(ScreenImage image, (int X, int Y) at, int half, Color colour)
    {
        var (r, g, b) = ((int)MathF.Round(colour.R * 255f), (int)MathF.Round(colour.G * 255f), (int)MathF.Round(colour.B * 255f));
        int matching = 0, white = 0;
        for (var y = at.Y - half; y < at.Y + half; y++)
        {
            for (var x = at.X - half; x < at.X + half; x++)
            {
                var p = image.At(x, y);
                if (Math.Abs(p.R - r) <= CLOSE && Math.Abs(p.G - g) <= CLOSE && Math.Abs(p.B - b) <= CLOSE)
                    matching++;
                else if (p.R > 210 && p.G > 210 && p.B > 210)
                    white++;
            }
        }
        return (matching, white);
    }
}
