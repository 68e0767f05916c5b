using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Health;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests;

/// <summary>Real frames drawn in a window, checked where the scene's own camera puts known things.</summary>
[Collection(HostCollection.NAME)]
public sealed class DrawingTests : IDisposable
{
    // a pixel this close to a shade of the expected colour shows it (lighting, edges and rounding aside)
    private const float SAME_HUE = 0.12f;

    // about where a soldier's head is, as built
    private const float HEAD_HEIGHT = 1.75f;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void Every_soldier_in_sight_shows_its_team_colour_where_the_camera_puts_it()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        var image = run.Capture();

        var checkedTeams = new List<TeamEnum>();
        var failures = new List<string>();
        foreach (var soldier in SceneObject.FindObjectsOfType<Soldier>())
        {
            var torso = soldier.SceneObject.GetComponentsInChildren<ShapeRenderer>().Single(s => s.SceneObject.Name == "Torso");
            if (WindowRun.Project(torso.Transform.Position, image) is not { } at || WindowRun.UnderUi(at.X, at.Y, image) || !InSight(soldier, torso.Transform.Position))
                continue;
            checkedTeams.Add(soldier.Team);
            var pixel = image.At(at.X, at.Y);
            var distance = WindowRun.ShadeDistance(pixel, torso.Color);
            if (distance > SAME_HUE)
                failures.Add($"{soldier.Team} soldier at {at}: drawn {pixel}, a shade of {torso.Color} expected (off by {distance:0.00})");
        }

        Assert.Empty(failures);
        Assert.Contains(TeamEnum.PLAYER, checkedTeams);
        Assert.Contains(TeamEnum.ENEMY, checkedTeams);
    }

    [DisplayFact]
    public void The_floor_shows_behind_the_menu_in_its_lit_colour()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        var image = run.Capture();
        var floors = Floors();
        Assert.NotEmpty(floors);

        var seen = 0;
        var wrong = new List<string>();
        for (var y = 12; y < image.Height; y += 24)
        {
            for (var x = 12; x < image.Width; x += 24)
            {
                if (FloorAt(x, y, image, floors) is not { } floor || InShadow(FloorPoint(x, y, image)))
                    continue;
                seen++;
                var pixel = image.At(x, y);
                var expected = WindowRun.LitFromAbove(floor.Color);
                if (Far(pixel, expected, 14))
                    wrong.Add($"({x},{y}) drawn {pixel}, {expected} expected");
            }
        }

        Assert.True(seen >= 20, $"only {seen} floor points in sight");
        // a few points lie under what has no collider (a ring, a marker)
        Assert.True(wrong.Count <= seen / 10, $"{wrong.Count} of {seen} floor points are wrong: {string.Join("; ", wrong.Take(8))}");
    }

    [DisplayFact]
    public void A_hit_soldier_shows_a_health_bar_above_its_head()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        var before = run.Capture();
        var soldier = SceneObject.FindObjectsOfType<Soldier>()
            .Where(s => s.Team == TeamEnum.PLAYER)
            .First(s => WindowRun.Project(s.GetPosition() + Vector3.UnitY * HealthBar.HEIGHT_OFFSET, before) is { } at && !WindowRun.UnderUi(at.X, at.Y, before));
        Assert.True(soldier.Health.TryTakeDamage(30, Vector3.UnitZ));
        run.Frames(45);
        var after = run.Capture();

        var bar = SceneObject.FindObjectsOfType<HealthBar>().Single(b => b.Character == soldier);
        Assert.True(bar.IsShown);
        var colours = bar.SceneObject.GetComponentsInChildren<RectangleShape>()
            .Where(r => r.IsActiveAndEnabled)
            .SelectMany(r => r.UseGradient ? new[] { r.Color, r.GradientEnd } : new[] { r.Color })
            .ToList();
        var head = WindowRun.Project(soldier.GetPosition() + Vector3.UnitY * HEAD_HEIGHT, after)!.Value;
        var anchor = WindowRun.Project(soldier.GetPosition() + Vector3.UnitY * HealthBar.HEIGHT_OFFSET, after)!.Value;
        Assert.True(anchor.Y < head.Y, "the bar's place is not above the head");

        // around the bar's place: pixels that changed with the hit and show one of the bar's colours
        var barPixels = 0;
        for (var y = anchor.Y - 12; y <= anchor.Y + 12; y++)
        {
            for (var x = anchor.X - 40; x <= anchor.X + 40; x++)
            {
                var now = after.At(x, y);
                if (Far(now, before.At(x, y), 40) && colours.Any(c => WindowRun.ShadeDistance(now, c) < SAME_HUE * 1.5f))
                    barPixels++;
            }
        }
        Assert.True(barPixels >= 60, $"{barPixels} pixels of the bar drawn at {anchor}");

        // and nothing like it where the bar is not: below the soldier's feet
        var feet = WindowRun.Project(soldier.GetPosition() - Vector3.UnitY * 0.5f, after)!.Value;
        Assert.False(Far(after.At(feet.X, feet.Y), before.At(feet.X, feet.Y), 40), "the frame changed where no bar is");
    }

    [DisplayFact]
    public void A_press_where_the_play_button_is_drawn_starts_the_level()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        var image = run.Capture();
        var button = SceneObject.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "PlayButton" && b.SceneObject.ActiveInHierarchy);
        var canvas = button.GetComponentInParent<Canvas>()!;
        var r = button.GetComponent<RectTransform>()!.CanvasRect;
        // the test's own reading of the screen: canvas y grows upwards, the window's downwards; left of
        // the label, where the face shows
        var centre = new Vector2((r.X + r.Width * 0.1f) * canvas.ScaleFactor, image.Height - (r.Y + r.Height * 0.55f) * canvas.ScaleFactor);
        var face = button.TargetGraphic!.RenderColor;
        var drawn = image.At((int)centre.X, (int)centre.Y);
        Assert.True(WindowRun.ShadeDistance(drawn, face) < SAME_HUE, $"the play button's face is not drawn at {centre}: {drawn}");

        // the window's own pointer over the face reaches the engine over the button
        run.MoveRealMouse(centre);
        run.Frames(2);
        var pointed = UiInput.Raycast(run.Host.World.Input.PointerPosition);
        Assert.True(pointed != null && pointed.Transform.IsChildOf(button.Transform), $"the mouse at {centre} points at {pointed?.SceneObject.Name ?? "nothing"}");

        run.Press(centre);
        run.Frames(3);
        run.Release(centre);
        run.Frames(30);

        Assert.True(WindowRun.Game.Level is { IsPlaying: true }, "the press did not start the level");
    }

    [DisplayFact]
    public void A_soldier_casts_a_shadow_on_the_floor_on_the_side_away_from_the_light()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        var image = run.Capture();
        var toLight = -SceneObject.FindObjectOfType<Light>()!.Transform.Forward;
        var floors = Floors();

        // where the light through the soldier's chest meets the floor, and as far on the light's side
        var checkedSoldiers = 0;
        var failures = new List<string>();
        foreach (var soldier in SceneObject.FindObjectsOfType<Soldier>())
        {
            var feet = soldier.GetPosition() with { Y = 0f };
            var chest = feet + Vector3.UnitY * CHEST_HEIGHT;
            var shadow = chest - toLight * (CHEST_HEIGHT / toLight.Y);
            var lit = feet - (shadow - feet);
            if (SeenFloor(shadow, image, floors) is not { } s || SeenFloor(lit, image, floors) is not { } l)
                continue;
            if (InShadow(lit) || ShadowedByAnotherThan(soldier, shadow))
                continue;
            checkedSoldiers++;
            var dark = Brightness(image.At(s.X, s.Y));
            var bright = Brightness(image.At(l.X, l.Y));
            if (dark > bright * 0.75f)
                failures.Add($"{soldier.SceneObject.Name}: floor {dark:0} in its shadow at {s}, {bright:0} in the light at {l}");
        }

        Assert.True(checkedSoldiers > 0, "no soldier with both sides of it on open floor in sight");
        Assert.Empty(failures);
    }

    [DisplayFact]
    public void A_point_light_brightens_the_floor_around_it_and_nothing_past_its_range()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        var before = run.Capture();
        var floors = Floors();
        // an open floor point near the middle of the screen, and one well beyond the light's reach
        var near = Enumerable.Range(0, 40).Select(i => (X: before.Width / 2 + (i % 8 - 4) * 20, Y: before.Height / 2 + (i / 8 - 2) * 40))
            .First(p => FloorAt(p.X, p.Y, before, floors) != null);
        var centre = FloorPoint(near.X, near.Y, before);
        var far = Enumerable.Range(0, 60).Select(i => (X: 20 + i % 10 * (before.Width - 40) / 9, Y: 60 + i / 10 * (before.Height - 120) / 5))
            .Where(p => FloorAt(p.X, p.Y, before, floors) != null && !InShadow(FloorPoint(p.X, p.Y, before)))
            .First(p => Vector3.Distance(FloorPoint(p.X, p.Y, before), centre) > POINT_RANGE * 1.6f);

        var flash = SceneObject.Create("Test Flash");
        flash.Transform.Position = centre + Vector3.UnitY * 0.6f;
        var light = flash.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.85f, 0.6f);
        light.Intensity = 1.5f;
        light.Range = POINT_RANGE;
        var after = run.Capture();

        var lifted = Brightness(after.At(near.X, near.Y)) - Brightness(before.At(near.X, near.Y));
        Assert.True(lifted > 40f, $"the floor under the light at {near} brightened by {lifted:0}");
        Assert.False(Far(after.At(far.X, far.Y), before.At(far.X, far.Y), 3), $"the floor at {far}, out of the light's reach, changed");
    }

    private const float CHEST_HEIGHT = 1.15f;
    private const float POINT_RANGE = 3f;

    private static List<ShapeRenderer> Floors() => SceneObject.FindObjectsOfType<ShapeRenderer>()
        .Where(s => s.IsActiveAndEnabled && s.SceneObject.Name is "Floor" or "Threshold")
        .ToList();

    private static float Brightness((byte R, byte G, byte B) p) => 0.3f * p.R + 0.59f * p.G + 0.11f * p.B;

    /// <summary>Where a world point on the floor is drawn, if the camera sees open floor there.</summary>
    private static (int X, int Y)? SeenFloor(Vector3 point, ScreenImage image, List<ShapeRenderer> floors) =>
        WindowRun.Project(point, image) is { } at && FloorAt(at.X, at.Y, image, floors) != null ? at : null;

    /// <summary>The floor point the camera sees at a pixel (image pixels from the top left).</summary>
    private static Vector3 FloorPoint(int x, int yFromTop, ScreenImage image)
    {
        var ray = Camera.Main!.ScreenPointToRay(new Vector2(x, image.Height - yFromTop));
        return ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
    }

    /// <summary>Something solid stands between a floor point and the light, there or a hand's width beside it (the soft edge).</summary>
    private static bool InShadow(Vector3 point) => ShadowedByAnotherThan(null, point);

    private static bool ShadowedByAnotherThan(Component? caster, Vector3 point)
    {
        var toLight = -SceneObject.FindObjectOfType<Light>()!.Transform.Forward;
        foreach (var offset in (ReadOnlySpan<Vector3>)[Vector3.Zero, new(0.2f, 0f, 0f), new(-0.2f, 0f, 0f), new(0f, 0f, 0.2f), new(0f, 0f, -0.2f)])
        {
            var from = point + offset + Vector3.UnitY * 0.02f;
            if (!Physics.Raycast(from, toLight, out var hit, 30f, LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction.Ignore))
                continue;
            if (caster == null || !(hit.Collider.SceneObject == caster.SceneObject || hit.Collider.Transform.IsChildOf(caster.Transform)))
                return true;
        }
        return false;
    }

    /// <summary>The camera sees the point: nothing solid between them but the soldier itself.</summary>
    private static bool InSight(Component target, Vector3 point)
    {
        var from = Camera.Main!.Transform.Position;
        var direction = point - from;
        if (!Physics.Raycast(from, Vector3.Normalize(direction), out var hit, direction.Length(), LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction.Ignore))
            return true;
        return hit.Collider.SceneObject == target.SceneObject || hit.Collider.Transform.IsChildOf(target.Transform);
    }

    /// <summary>The floor slab the camera sees at a pixel, where nothing stands in front of it and no UI is drawn over it.</summary>
    private static ShapeRenderer? FloorAt(int x, int yFromTop, ScreenImage image, List<ShapeRenderer> floors)
    {
        if (WindowRun.UnderUi(x, yFromTop, image))
            return null;
        var ray = Camera.Main!.ScreenPointToRay(new Vector2(x, image.Height - yFromTop));
        if (ray.Direction.Y >= -1e-4f)
            return null;
        var distance = -ray.Origin.Y / ray.Direction.Y;
        var point = ray.Origin + ray.Direction * distance;
        // walls, covers and characters stand in front of the floor; the ground below it lies level with it
        if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, distance - 0.05f, LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction.Ignore))
            return null;
        foreach (var floor in floors)
        {
            if (!Matrix4x4.Invert(floor.Transform.LocalToWorld, out var toLocal))
                continue;
            var local = Vector3.Transform(point, toLocal);
            // clear of the slab's edges, where the next one or a wall's foot begins
            var size = floor.Transform.LossyScale;
            var marginX = 0.25f / MathF.Max(size.X, 0.01f);
            var marginZ = 0.25f / MathF.Max(size.Z, 0.01f);
            if (MathF.Abs(local.X) < 0.5f - marginX && MathF.Abs(local.Z) < 0.5f - marginZ)
                return floor;
        }
        return null;
    }

    private static bool Far((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance;

    private static bool Far((byte R, byte G, byte B) a, Color b, int tolerance) =>
        Far(a, ((byte)Math.Round(b.R * 255f), (byte)Math.Round(b.G * 255f), (byte)Math.Round(b.B * 255f)), tolerance);
}
