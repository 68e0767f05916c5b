/*
 * Plays a one-bomb level frame by frame to the end of its countdown and judges the warning blink
 * from what was recorded. The loop samples the remaining time, the blink flag, the pool's lit
 * lights and the bulb's colour after each step; the assertions run only once the loop is over, so
 * they can compare whole stretches of the countdown.
 */
using Corvanth.Content.Levels;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play.Interactables;

[Collection("Engine")]
public sealed class BombBlinkTests
{
    private const string ONE_BOMB = """
        goal: DEFUSE_BOMB
        countdown: 16
        map:
        #########
        #...b...#
        #.......#
        #.......#
        #..S.S..#
        #########
        """;

    [Fact]
    public void A_bomb_blinks_red_only_in_its_last_seconds_and_faster_as_the_end_nears()
    {
        using var run = LevelRun.Start(ONE_BOMB);
        var bomb = run.All<Bomb>().Single();
        var ring = run.All<BombCountdownRing>().Single();
        var bulb = bomb.GetComponentsInChildren<ShapeRenderer>().Single(s => s.Unlit);
        // Read before the countdown is awaited, so it serves as the resting colour that later
        // samples are compared with.
        var steady = bulb.Color;
        run.Until(() => bomb.BombTimer != null, 10f);

        // seconds left, the blink, a lit point light and the bulb's colour, each frame until the end
        var seen = new List<(float Left, bool On, bool Lit, Color Bulb)>();
        while (bomb.IsAlive && bomb.BombTimer is { IsCompleted: false })
        {
            run.Step();
            if (bomb.BombTimer is { } t)
                seen.Add((t.RemainingTime, ring.IsBlinkOn, EffectPool.Current.LitLights > 0, bulb.Color));
            // Stops at 1200 samples, so a timer that never completes fails the test instead of
            // hanging it.
            Assert.True(seen.Count < 60 * 20, "the countdown did not end");
        }

        // The extra 0.1 s keeps frames right at the threshold out of the strict "no blink yet"
        // checks.
        var early = seen.Where(s => s.Left > BombCountdownRing.BLINK_SECONDS + 0.1f).ToList();
        Assert.NotEmpty(early);
        Assert.All(early, s => Assert.False(s.On));
        Assert.All(early, s => Assert.Equal(steady, s.Bulb));
        Assert.All(seen.Where(s => s.On), s => Assert.NotEqual(steady, s.Bulb));
        // Counts off-to-on changes between neighbouring samples: off, on, on, off, on gives 2. A
        // blink already lit in the window's first sample is not counted.
        int Flashes(float from, float to)
        {
            var part = seen.Where(s => s.Left <= from && s.Left > to).ToList();
            return part.Zip(part.Skip(1)).Count(p => !p.First.On && p.Second.On);
        }
        var first = Flashes(10f, 7f);
        var last = Flashes(3f, 0f);
        Assert.True(first >= 4, $"{first} blinks between 10 and 7 seconds left");
        Assert.True(last > first, $"{last} blinks in the last 3 seconds, {first} between 10 and 7");
        // each blink lights the floor round the bomb
        Assert.Contains(seen, s => s.On && s.Lit);
    }
}
