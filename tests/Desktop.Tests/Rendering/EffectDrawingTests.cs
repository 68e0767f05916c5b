using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Combat;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests.Rendering;

/// <summary>Pooled effects drawn in real frames, read where the scene's camera puts them.</summary>
[Collection(HostCollection.NAME)]
public sealed class EffectDrawingTests : IDisposable
{
    // pixels round the blast's middle, on the floor in sight
    private const float SAMPLE_RADIUS = 1.6f;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void A_grenade_blast_lights_the_floor_round_it_for_its_frames_and_leaves_it_as_it_was()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        var first = run.Capture();
        var centre = FloorInSight(first);
        var points = Samples(centre, first);
        Assert.True(points.Count >= 12, $"only {points.Count} floor points round {centre} are in sight");
        var before = Brightness(first, points);

        Vfx.Play(Resources.Load<EffectStyle>(EffectPaths.GRENADE_BLAST), centre + new Vector3(0f, 0.14f, 0f), 2f);
        // the blast lasts 0.75 s: early, half way and late in it the floor is brighter than it was
        var during = new List<float>();
        foreach (var frames in new[] { 2, 12, 18 })
        {
            run.Frames(frames - 1);
            during.Add(Brightness(run.Capture(), points));
        }
        // the light, the glow and the smoke are gone two seconds on
        run.Frames(120);
        var after = Brightness(run.Capture(), points);

        Assert.All(during, b => Assert.True(b > before + 25f, $"the floor is {b:0} bright during the blast, {before:0} before it ({string.Join(", ", during.Select(d => d.ToString("0")))})"));
        Assert.True(during[0] > during[^1], $"the blast did not fade: {string.Join(", ", during.Select(d => d.ToString("0")))}");
        Assert.True(MathF.Abs(after - before) < 3f, $"the floor is {after:0} bright after the blast, {before:0} before it");
    }

    /// <summary>The floor point in sight nearest the middle of the frame, clear of the UI and of what stands on the floor.</summary>
    private static Vector3 FloorInSight(ScreenImage image)
    {
        (Vector3 Point, float Distance)? best = null;
        var middle = new Vector2(image.Width / 2f, image.Height / 2f);
        for (var y = 20; y < image.Height; y += 20)
        {
            for (var x = 20; x < image.Width; x += 20)
            {
                if (Floor(x, y, image) is not { } point || Samples(point, image).Count < 16)
                    continue;
                var d = Vector2.Distance(new Vector2(x, y), middle);
                if (best == null || d < best.Value.Distance)
                    best = (point, d);
            }
        }
        Assert.True(best != null, "no floor in sight");
        return best!.Value.Point;
    }

    private static Vector3? Floor(int x, int yFromTop, ScreenImage image)
    {
        if (WindowRun.UnderUi(x, yFromTop, image))
            return null;
        var ray = Camera.Main!.ScreenPointToRay(new Vector2(x, image.Height - yFromTop));
        if (ray.Direction.Y >= -1e-4f)
            return null;
        var distance = -ray.Origin.Y / ray.Direction.Y;
        if (Physics.Raycast(ray.Origin, ray.Direction, out _, distance - 0.05f, LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction.Ignore))
            return null;
        return ray.Origin + ray.Direction * distance;
    }

    // floor points in two rings round the middle, those the camera sees with no UI over them
    private static List<(int X, int Y)> Samples(Vector3 centre, ScreenImage image)
    {
        var points = new List<(int X, int Y)>();
        foreach (var radius in new[] { SAMPLE_RADIUS * 0.5f, SAMPLE_RADIUS })
        {
            for (var i = 0; i < 12; i++)
            {
                var a = MathF.Tau * i / 12f;
                var p = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
                if (WindowRun.Project(p, image) is { } at && Floor(at.X, at.Y, image) is { } seen && Vector3.Distance(seen, p) < 0.2f)
                    points.Add(at);
            }
        }
        return points;
    }

    private static float Brightness(ScreenImage image, List<(int X, int Y)> points) =>
        points.Average(p =>
        {
            var (r, g, b) = image.At(p.X, p.Y);
            return 0.3f * r + 0.59f * g + 0.11f * b;
        });
}
