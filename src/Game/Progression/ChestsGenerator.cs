using Corvanth.Engine.Timing;
using Corvanth.Game.Util;

namespace Corvanth.Game.Progression;

/// <summary>The coin amounts hidden in the nine chests of one showing of the chest screen: three of each, in random order.</summary>
public sealed class ChestsGenerator
{
    public const int CHESTS_COUNT = 9;

    private static readonly int[] _avaibles = { 50, 150, 300 };

    public ChestsGenerator()
    {
        Rewards = new List<int>(CHESTS_COUNT);
        for (var k = CHESTS_COUNT; k >= 1; k--)
            Rewards.Add(_avaibles[k % _avaibles.Length]);
        // The shuffle hands the generator back as it found it; drawing its seed here moves the
        // generator on, so the next showing does not hide the coins in the same chests.
        Rewards.Shuffle(EngineRandom.Range(0, int.MaxValue));
    }

    public List<int> Rewards { get; set; }
}
