/*
 * Checks that chest rewards depend only on the state of the engine's random numbers. Setting a
 * seed just before a generator is made fixes its layout, while generators made one after another
 * draw on and differ. A world is created for each test and disposed after it.
 */
using Corvanth.Engine;
using Corvanth.Engine.Timing;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Tests.Progression;

[Collection("Engine")]
public class ChestsGeneratorTests : IDisposable
{
    private readonly World _engine = new(new EngineOptions { Seed = 3 });

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(1, new[] { 50, 300, 300, 300, 50, 50, 150, 150, 150 })]
    [InlineData(7, new[] { 50, 150, 300, 300, 300, 50, 50, 150, 150 })]
    [InlineData(1000, new[] { 300, 300, 50, 150, 150, 150, 50, 50, 300 })]
    public void The_chests_hold_three_of_each_amount_in_an_order_fixed_by_the_engine_seed(int seed, int[] expected)
    {
        EngineRandom.InitState(seed);
        var first = new ChestsGenerator().Rewards;
        EngineRandom.InitState(seed);
        var again = new ChestsGenerator().Rewards;

        Assert.Equal(expected, first);
        Assert.Equal(first, again);
        Assert.Equal(new[] { (50, 3), (150, 3), (300, 3) }, first.GroupBy(v => v).OrderBy(g => g.Key).Select(g => (g.Key, g.Count())));
    }

    [Fact]
    public void The_next_showing_hides_the_coins_elsewhere()
    {
        // The seed is set once, outside the loop; setting it for each generator would give six
        // equal layouts.
        EngineRandom.InitState(11);
        var layouts = Enumerable.Range(0, 6).Select(_ => string.Join(",", new ChestsGenerator().Rewards)).ToList();

        Assert.True(layouts.Distinct().Count() > 1, string.Join(" | ", layouts));
        // Neighbours are compared as well, since several distinct layouts could still include the
        // same one twice in a row.
        for (var i = 1; i < layouts.Count; i++)
            Assert.NotEqual(layouts[i - 1], layouts[i]);
    }
}
