/*
 * Checks what the vector shapes put into the frame's command list, along with the dash and disc
 * geometry behind them. Most tests build a seeded world, let components or static Shapes calls
 * draw, step the engine and read ShapesFrame.Commands, which still holds the last frame's shapes
 * after the step returns. Particle effects and feedback players are followed over simulated time,
 * so their frame counts and step lengths must be read together with the lifetimes they set. The
 * dash and disc basis tests need no world.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Engine.Tests.VectorShapes;

[Collection(EngineCollection.NAME)]
public sealed class ShapesTests
{
    private static World NewEngine()
    {
        var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        return engine;
    }

    /// <summary>Draws one line in its Update, but only while asked to.</summary>
    private sealed class Drawer : Component
    {
        public bool Draw = true;

        protected internal override void Update()
        {
            if (Draw)
                Shapes.Line(Vector3.Zero, Vector3.UnitX, 0.1f, Color.Red);
        }
    }

    [Fact]
    public void The_frame_holds_only_what_was_drawn_in_it()
    {
        using var engine = NewEngine();
        var drawer = SceneObject.Create("d").AddComponent<Drawer>();
        engine.Step(0.02f); // Start runs; the first Update comes in this frame too
        engine.Step(0.02f);
        var frame = engine.Service<ShapesFrame>();
        // Both steps drew a line, so a single command shows that the first frame's was dropped.
        // The same ShapesFrame object serves each frame.
        Assert.Single(frame.Commands);
        Assert.Equal(ShapeCommandKind.Line, frame.Commands[0].Kind);

        drawer.Draw = false;
        engine.Step(0.02f);
        Assert.Empty(frame.Commands);
        // Drawn between two steps, the ring is listed at once and is gone after the next step.
        Shapes.Ring(Vector3.Zero, Vector3.UnitY, 1f, 0.1f, Color.White);
        Assert.Single(frame.Commands);
        engine.Step(0.02f);
        Assert.Empty(frame.Commands);
    }

    [Theory]
    [InlineData(0f, 5, 0f, 1f)]
    [InlineData(0.5f, 5, 1f, 2f)]
    [InlineData(0.75f, 6, 0f, 0.5f)] // pieces cut at both ends
    [InlineData(1.75f, 6, 0f, 0.5f)] // whole periods change nothing
    [InlineData(-0.25f, 6, 0f, 0.5f)]
    public void Dashes_of_a_line_follow_the_offset_in_periods(float offset, int count, float firstFrom, float firstTo)
    {
        var dashes = new List<(float From, float To)>();
        // Dash and gap of 1 make a period of 2. An offset of 0.75 shifts the pattern by 1.5: one
        // dash runs from -0.5 to 0.5 and is cut to 0 to 0.5, four are whole from 1.5 on, and the
        // last is cut at 10, which makes six.
        new DashStyle(1f, 1f, offset, DashSpace.Meters).Segments(10f, 0.1f, dashes);
        Assert.Equal(count, dashes.Count);
        Assert.Equal(firstFrom, dashes[0].From, 4);
        Assert.Equal(firstTo, dashes[0].To, 4);
        // Cutting must leave no empty piece and none longer than the dash itself; the small margin
        // allows for rounding.
        Assert.All(dashes, d => Assert.InRange(d.To - d.From, 0.0001f, 1.0001f));
        Assert.All(dashes, d => Assert.InRange(d.From, 0f, 10f));
    }

    [Fact]
    public void Relative_dashes_scale_with_thickness_and_a_closed_ring_fits_whole_periods()
    {
        // One list is reused by the calls below, and the falling counts show that Segments clears
        // it first.
        var dashes = new List<(float From, float To)>();
        new DashStyle(2f, 2f).Segments(8f, 0.5f, dashes); // dash and gap of 1
        Assert.Equal(4, dashes.Count);

        // Dashes in meters do not depend on the thickness, so 0 will do. Three periods of TAU / 3
        // are half dash and half gap, so the first dash ends at TAU / 6.
        new DashStyle(1f, 1f, 0f, DashSpace.Meters).Segments(ShapeMath.TAU, 0f, dashes, closed: true);
        Assert.Equal(3, dashes.Count); // 6.28 / 2 rounds to three periods, stretched to fit
        Assert.Equal(ShapeMath.TAU / 6f, dashes[0].To, 4);

        new DashStyle(1f, 0f, 0f, DashSpace.Meters).Segments(5f, 0.1f, dashes);
        Assert.Equal(new[] { (0f, 5f) }, dashes); // no gap: solid

        // A period of 0.000002 over 1000 would give 500 million dashes, so the count has to be
        // capped.
        new DashStyle(1e-6f, 1e-6f, 0f, DashSpace.Meters).Segments(1000f, 0.1f, dashes);
        Assert.InRange(dashes.Count, 1, DashStyle.MAX_DASHES + 1);
    }

    [Fact]
    public void Retained_shapes_and_line_renderers_draw_each_frame_in_the_world_but_not_on_a_canvas()
    {
        using var engine = NewEngine();
        var ring = SceneObject.Create("ring");
        ring.Transform.Position = new Vector3(1f, 0f, 2f);
        ring.Transform.LocalScale = new Vector3(2f);
        var disc = ring.AddComponent<DiscShape>();
        disc.Type = DiscType.Ring;
        disc.Radius = 0.5f;
        disc.Dashed = true;
        var bar = SceneObject.Create("bar");
        // The bar has no canvas above it; the RectTransform alone is enough to keep its shape out
        // of the world's commands.
        bar.AddComponent<RectTransform>();
        bar.AddComponent<RectangleShape>();
        var tracer = SceneObject.Create("tracer").AddComponent<LineRenderer>();
        tracer.SetPositions(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX });
        tracer.StartColor = Color.White;
        tracer.EndColor = Color.Clear;

        engine.Run(2);
        var commands = engine.Service<ShapesFrame>().Commands;
        // A dashed ring is still one command that carries its dash style, not one command per
        // dash.
        var drawn = commands.Single(c => c.Kind == ShapeCommandKind.Ring);
        Assert.Equal(new Vector3(1f, 0f, 2f), drawn.A);
        // The radius of 0.5 is doubled by the object's scale.
        Assert.Equal(1f, drawn.Radius, 5);
        Assert.NotNull(drawn.Dash);
        var lines = commands.Where(c => c.Kind == ShapeCommandKind.Line).ToList();
        Assert.Equal(2, lines.Count);
        // Colors are spread by point index, not by length: the middle of three points gets alpha
        // 0.5, although the first segment (1 long) is shorter than the second (about 1.41).
        Assert.Equal(0.5f, lines[0].ColorEnd.A, 4);
        Assert.DoesNotContain(commands, c => c.Kind == ShapeCommandKind.Quad); // the bar is the UI's to draw
    }

    [Fact]
    public void A_burst_lives_out_its_lifetime_and_a_destroying_effect_goes_with_its_last_particle()
    {
        using var engine = NewEngine();
        var obj = SceneObject.Create("boom");
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Settings = new ParticleSettings { Burst = 20, LifetimeMin = 0.3f, LifetimeMax = 0.5f, Duration = 0.1f, Gravity = 10f };
        effect.StopAction = ParticleStopAction.Destroy;
        effect.Play();
        // The burst comes out inside Play, before any frame has run.
        Assert.Equal(20, effect.ParticleCount);

        engine.Run(14, 0.02f); // 0.28 s: none has reached its lifetime
        Assert.Equal(20, effect.ParticleCount);
        Assert.False(effect.IsPlaying); // the cycle ended at 0.1 s
        Assert.Equal(20, engine.Service<ShapesFrame>().Commands.Count(c => c.Kind == ShapeCommandKind.Disc));
        // Now at 0.4 s, between the shortest and longest lifetime, so some particles are gone and
        // some remain. The fixed seed keeps the outcome repeatable.
        engine.Run(6, 0.02f);
        Assert.InRange(effect.ParticleCount, 1, 19);
        engine.Run(6, 0.02f); // 0.52 s: all gone
        Assert.Equal(0, effect.ParticleCount);
        // The object outlived the end of the cycle at 0.1 s, since its particles were still alive;
        // it goes only once the last one has died.
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_looping_effect_keeps_a_steady_count_until_stopped_and_play_while_playing_changes_nothing()
    {
        using var engine = NewEngine();
        var effect = SceneObject.Create("stun").AddComponent<ParticleEffect>();
        effect.Settings = new ParticleSettings { Burst = 0, Rate = 50f, LifetimeMin = 0.2f, LifetimeMax = 0.2f, Looping = true };
        effect.Play();
        // Runs for 0.6 s, three lifetimes, so births and deaths are in balance before counting
        // starts.
        engine.Run(30, 0.02f);
        for (var i = 0; i < 30; i++)
        {
            // A Play that restarted the effect each frame would upset the steady count of about
            // 10.
            effect.Play(); // called every frame by its owner
            engine.Step(0.02f);
            Assert.InRange(effect.ParticleCount, 8, 11); // 50 a second living 0.2 s
        }
        effect.Stop();
        // Stop ends the emission but leaves living particles alone; 0.22 s outlasts their 0.2 s.
        engine.Run(11, 0.02f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_feedback_flashes_bursts_and_asks_the_camera_to_shake_by_its_intensity()
    {
        using var engine = NewEngine();
        var player = SceneObject.Create("hit").AddComponent<FeedbackPlayer>();
        player.Duration = 0.2f;
        player.BurstSettings = new ParticleSettings { Burst = 10, LifetimeMin = 0.5f, LifetimeMax = 0.5f };
        player.ShakeAmplitude = 0.3f;
        var at = new Vector3(3f, 0f, 1f);

        // The intensity multiplies both the burst, 10 to 20 particles, and the shake, 0.3 to 0.6.
        player.Play(at, intensity: 2f);
        Assert.Equal(20, player.ParticleCount);
        Assert.Equal(0.6f, engine.Service<CameraShake>().Strength, 4);
        engine.Step(0.05f);
        var commands = engine.Service<ShapesFrame>().Commands;
        // Particles are drawn as discs too, but with a zero normal; the flash is the one disc that
        // has a direction.
        var flash = commands.Single(c => c.Kind == ShapeCommandKind.Disc && c.Normal != Vector3.Zero);
        Assert.Equal(at, flash.A);
        Assert.Single(commands, c => c.Kind == ShapeCommandKind.Ring);
        Assert.True(engine.Service<CameraShake>().Offset != Vector3.Zero);

        // Reaches 0.25 s, past the player's 0.2 s but short of the particles' 0.5 s, so the two
        // must end separately.
        engine.Run(4, 0.05f);
        Assert.False(player.IsPlaying);
        Assert.DoesNotContain(engine.Service<ShapesFrame>().Commands, c => c.Kind == ShapeCommandKind.Ring);
        Assert.Equal(20, player.ParticleCount); // the burst is still in the air
        // By 0.35 s the shake is over as well, and the offset must be exactly zero so that the
        // camera returns to its place.
        engine.Run(2, 0.05f);
        Assert.False(engine.Service<CameraShake>().IsShaking);
        Assert.Equal(Vector3.Zero, engine.Service<CameraShake>().Offset);

        player.Loop = true;
        player.Play();
        // Half a second is more than two durations, so only looping can keep it playing.
        engine.Run(10, 0.05f);
        Assert.True(player.IsPlaying);
        player.Stop();
        engine.Step(0.05f);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_disc_basis_lies_across_its_normal()
    {
        var (u, v) = ShapeMath.DiscBasis(Vector3.UnitY);
        Assert.Equal(Vector3.UnitX, u);
        Assert.Equal(Vector3.UnitZ, v);
        // A slanted normal, so the right angles cannot come from the axes by luck.
        var n = Vector3.Normalize(new Vector3(1f, 2f, -3f));
        (u, v) = ShapeMath.DiscBasis(n);
        Assert.Equal(0f, Vector3.Dot(u, n), 5);
        Assert.Equal(0f, Vector3.Dot(v, n), 5);
        Assert.Equal(0f, Vector3.Dot(u, v), 5);
        (u, _) = ShapeMath.DiscBasis(-Vector3.UnitY);
        // The downward normal is the other end of the vertical axis; a basis that collapsed there
        // would have a length of zero or NaN.
        Assert.Equal(1f, u.Length(), 5);
    }
}
