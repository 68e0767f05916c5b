/*
 * Checks how the deltas given to Step become game time, real time, a frame count and fixed steps.
 * FixedCounter sits on a scene object and counts its FixedUpdate calls, which lets a test read the
 * steps of a frame as a difference. Time is read through static members that follow the running
 * engine, hence the shared test collection.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Timing;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Timing;

/// <summary>Counts its fixed steps and remembers the delta it saw in them.</summary>
public sealed class FixedCounter : Component
{
    public int Steps;
    public float SeenDelta;

    protected internal override void FixedUpdate()
    {
        Steps++;
        SeenDelta = Time.DeltaTime;
    }
}

[Collection(EngineCollection.NAME)]
public sealed class FrameClockTests
{
    /// <summary>
    /// With a fixed step of 0.25, the first row gives 0.125 (none), 0.25 (one), 0.5 more (two),
    /// then 0.0625 (none). In the third row 0.375 gives one step and carries 0.125 into the next
    /// frame. A delta of 3 would be 12 steps; the 0 after it shows that no whole step is carried
    /// over.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.125f, 0.125f, 0.5f, 0.0625f }, new[] { 0, 1, 2, 0 })]
    [InlineData(new[] { 0.25f, 0.25f }, new[] { 1, 1 })]
    [InlineData(new[] { 0.375f, 0.125f }, new[] { 1, 1 })]
    [InlineData(new[] { 3f, 0.125f }, new[] { FrameClock.MAX_FIXED_STEPS_PER_FRAME, 0 })] // a stall is not caught up
    public void Fixed_steps_follow_the_accumulated_time(float[] deltas, int[] steps)
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1, FixedDeltaTime = 0.25f });
        engine.Scenes.CreateScene("test");
        var counter = SceneObject.Create("c").AddComponent<FixedCounter>();

        for (var i = 0; i < deltas.Length; i++)
        {
            var before = counter.Steps;
            engine.Step(deltas[i]);
            Assert.Equal(steps[i], counter.Steps - before);
        }
        // Inside a fixed step the delta must be the fixed one, although the frame deltas differ
        // from it.
        Assert.Equal(0.25f, counter.SeenDelta);
    }

    [Fact]
    public void The_time_scale_scales_game_time_and_fixed_steps_but_not_real_time()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1, FixedDeltaTime = 0.25f });
        engine.Scenes.CreateScene("test");
        var counter = SceneObject.Create("c").AddComponent<FixedCounter>();

        Time.TimeScale = 0.5f;
        // Each frame adds 0.125 of game time, so four frames make 0.5, enough for two fixed steps,
        // while real time reaches 1.
        engine.Run(4, 0.25f);
        Assert.Equal(0.125f, Time.DeltaTime);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime);
        Assert.Equal(0.5f, Time.GameTime);
        Assert.Equal(1f, Time.RealTime);
        Assert.Equal(2, counter.Steps);
        Assert.Equal(4, Time.FrameCount);

        Time.TimeScale = 0f;
        engine.Run(4, 0.25f);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.5f, Time.GameTime);
        Assert.Equal(2, counter.Steps);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_broken_frame_delta_counts_as_no_time(float delta)
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });

        // The frame is still counted but adds nothing; a NaN added to a running total would stay
        // there for good.
        engine.Step(delta);
        Assert.Equal(1, Time.FrameCount);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0f, Time.RealTime);
    }
}
