/*
 * Checks that a RandomRangeTimer draws its length within the given range, and how ticks, a new
 * draw and Reset change the time remaining.
 */
using Corvanth.Engine;
using Corvanth.Engine.Timing;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Tests.Progression;

[Collection("Engine")]
public sealed class RandomRangeTimerTests
{
    [Fact]
    public void Its_length_is_drawn_in_range_and_a_new_draw_keeps_the_time_counted()
    {
        // seed 11: any seed must give lengths inside the range
        using var world = new World(new EngineOptions { Seed = 11 });
        var timer = new RandomRangeTimer(2f, 4f);
        Assert.InRange(timer.DesiredTime, 2f, 4f);
        Assert.Equal(timer.DesiredTime, timer.RemainingTime);

        timer.Tick(1.5f);
        var remaining = timer.RemainingTime;
        // Putting the generator's state back lets RandomizeDesiredTime draw the same number as the
        // peek.
        var state = EngineRandom.State;
        var peek = timer.GetRandomDesiredTime();
        EngineRandom.State = state;
        timer.RandomizeDesiredTime();

        Assert.Equal(peek, timer.DesiredTime);
        // The new length does not touch the running countdown; RemainingTime takes it up at Reset.
        Assert.Equal(remaining, timer.RemainingTime);
        // Reaching the end exactly is not completion; the time must go past it.
        timer.Tick(remaining);
        Assert.False(timer.IsCompleted);
        timer.Tick(0.001f);
        Assert.True(timer.IsCompleted);
        timer.Reset();
        Assert.Equal(timer.DesiredTime, timer.RemainingTime);
    }
}
