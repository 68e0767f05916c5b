/*
 * Checks that random sequences repeat from a seed or a saved state and that values keep within
 * their bounds. Tests of RandomGenerator need no engine, while those of the global EngineRandom
 * build one first, because the engine options supply its seed.
 */
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Timing;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Timing;

[Collection(EngineCollection.NAME)]
public sealed class RandomTests
{
    /// <summary>
    /// ToArray draws at once; a lazy sequence would advance the generator again on each
    /// enumeration.
    /// </summary>
    private static uint[] Draw(RandomGenerator g, int n) => Enumerable.Range(0, n).Select(_ => g.NextUInt()).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_other_seeds_another()
    {
        Assert.Equal(Draw(new RandomGenerator(42), 100), Draw(new RandomGenerator(42), 100));
        Assert.NotEqual(Draw(new RandomGenerator(42), 100), Draw(new RandomGenerator(43), 100));
        Assert.NotEqual(Draw(new RandomGenerator(0), 100), Draw(new RandomGenerator(-1), 100));
        // A stuck generator or one with a short cycle would repeat a value within 100 draws.
        Assert.Equal(100, Draw(new RandomGenerator(0), 100).Distinct().Count());

        var reseeded = new RandomGenerator(7);
        // Moves the generator away from its starting point, so InitState has to replace the
        // position as well as the seed.
        Draw(reseeded, 10);
        reseeded.InitState(42);
        Assert.Equal(Draw(new RandomGenerator(42), 20), Draw(reseeded, 20));
    }

    [Fact]
    public void A_restored_state_replays_the_sequence()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        for (var i = 0; i < 10; i++)
            EngineRandom.Range(0, 100);

        // Saved after ten draws, so a replay from the seed would not match. Integers and floats
        // are then redrawn in the same order, since both must follow from the one restored state.
        var saved = EngineRandom.State;
        var first = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
        var floats = Enumerable.Range(0, 5).Select(_ => EngineRandom.Value).ToArray();
        EngineRandom.State = saved;
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)));
        Assert.Equal(floats, Enumerable.Range(0, 5).Select(_ => EngineRandom.Value));
    }

    [Fact]
    public void The_engine_seed_fixes_the_global_sequence()
    {
        using var temp = new TempFolder();
        // Builds and disposes an engine per call, so the second call has to start from the seed
        // again; ToArray finishes the draws before the engine goes away.
        float[] Run()
        {
            using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
            return Enumerable.Range(0, 10).Select(_ => EngineRandom.Value).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void An_all_zero_state_is_refused_because_it_would_give_zeros_forever()
    {
        var g = new RandomGenerator(5);
        var before = g.State;

        // The setter must throw before it stores anything, which the comparison with the earlier
        // state checks.
        Assert.Throws<ArgumentException>(() => g.State = default);
        Assert.Equal(before, g.State);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 17)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void An_integer_range_covers_min_to_max_minus_one(int min, int maxExclusive)
    {
        var g = new RandomGenerator(3);
        var seen = new HashSet<int>();
        // The widest row has seven values, so 2000 draws leave practically no chance of missing
        // one, and the fixed seed makes the outcome repeatable.
        for (var i = 0; i < 2000; i++)
        {
            var v = g.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // The long cast keeps the subtraction from overflowing for ranges wider than int.MaxValue;
        // the rows here span seven at most.
        Assert.Equal((long)maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_integer_range_gives_its_minimum(int min, int maxExclusive) =>
        Assert.Equal(min, new RandomGenerator(3).Range(min, maxExclusive));

    [Fact]
    public void Float_values_stay_in_their_closed_ranges()
    {
        var g = new RandomGenerator(9);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(g.Value, 0f, 1f);
            Assert.InRange(g.Range(-2f, 3f), -2f, 3f);
            Assert.Equal(4f, g.Range(4f, 4f));
            // The extra 0.0001 allows for rounding when the length is computed.
            Assert.InRange(g.InsideUnitCircle.Length(), 0f, 1.0001f);
            Assert.InRange(g.InsideUnitSphere.Length(), 0f, 1.0001f);
        }
        var wide = new RandomGenerator(9);
        // The mean of 1000 uniform values strays by about 0.009, so these limits lie more than
        // five deviations away.
        Assert.InRange(Enumerable.Range(0, 1000).Average(_ => wide.Value), 0.45, 0.55);
    }
}
