/*
 * Pins the edge cases of the list helpers: empty and null input, wrapping indexes, copying into a
 * target and shuffling. Most tests use small literal lists whose result can be worked out by hand.
 * The shuffle tests check the shape of the permutation over many seeds, and then how shuffling
 * treats the state of EngineRandom. That state is static, so tests that compare it save or set it
 * first.
 */
using Corvanth.Engine.Timing;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because EngineRandom is
/// shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed class ArrayExtensionsTests : IDisposable
{
    private readonly EngineScope _engine = new(seed: 5);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void First_last_and_random_value_of_an_empty_list_or_array_fail_out_of_range()
    {
        foreach (IList<int> empty in new IList<int>[] { new List<int>(), Array.Empty<int>() })
        {
            // Called through the class name because LINQ has a First and a Last too, and those
            // throw InvalidOperationException on an empty sequence.
            Assert.Throws<ArgumentOutOfRangeException>(() => ArrayExtensions.First(empty));
            Assert.Throws<ArgumentOutOfRangeException>(() => ArrayExtensions.Last(empty));
            Assert.Throws<ArgumentOutOfRangeException>(() => empty.RandomValue());
        }
        var list = new List<int> { 4, 5, 6 };
        Assert.Equal(4, list.First());
        Assert.Equal(6, list.Last());
    }

    [Fact]
    public void Random_value_reaches_every_element_and_only_those()
    {
        var list = new[] { 'a', 'b', 'c' };
        // With even draws, the chance that 200 of them miss one of three elements is below 1 in
        // 10^34.
        var seen = Enumerable.Range(0, 200).Select(_ => list.RandomValue()).ToHashSet();
        Assert.Equal(list.ToHashSet(), seen);
    }

    [Fact]
    public void Contains_tests_from_the_end_and_a_null_list_names_the_argument()
    {
        var order = new List<int>();
        // The predicate notes each element it is given: 3 fails, 2 matches and ends the search,
        // and 1 is not visited.
        Assert.True(new List<int> { 1, 2, 3 }.Contains(x => { order.Add(x); return x == 2; }));
        Assert.Equal(new[] { 3, 2 }, order);
        Assert.False(new[] { 1, 2 }.Contains(x => x > 5));

        var e = Assert.Throws<ArgumentNullException>(() => ArrayExtensions.Contains<int>(null!, x => true));
        Assert.Equal("list", e.ParamName);
    }

    /// <summary>
    /// The result is the remainder brought into 0 to 2. For -4, C# gives -4 % 3 = -1, and adding 3
    /// makes 2. For int.MinValue the remainder is -2, which gives 1, so the extreme values must
    /// wrap without overflowing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    [InlineData(-1, 2)]
    [InlineData(-3, 0)]
    [InlineData(-4, 2)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MinValue, 1)]
    public void Looped_index_wraps_both_ways(int index, int expected)
    {
        var list = new[] { 10, 20, 30 };
        Assert.Equal(expected, list.GetLoopedIndex(index));
    }

    [Fact]
    public void Next_looped_index_goes_round_and_an_empty_list_has_no_index()
    {
        var list = new[] { 1, 2, 3 };
        Assert.Equal(0, list.GetNextLoopedIndex(2));
        Assert.Equal(2, list.GetNextLoopedIndex(1));
        // A length of zero leaves no index to wrap to, so even index 0 fails.
        Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<int>().GetLoopedIndex(0));
    }

    [Fact]
    public void Index_checks_defaults_and_null_checks()
    {
        var list = new List<string?> { "a", null };
        // Slot 1 holds null, yet the index exists: the check looks at bounds, not at contents.
        Assert.True(list.HasIndex(1));
        Assert.False(list.HasIndex(2));
        Assert.False(list.HasIndex(-1));
        Assert.Equal("z", list.GetOr(5, "z"));
        Assert.Equal("z", list.GetOr(-1, "z"));
        Assert.Equal("a", list.GetOr(0, "z"));
        Assert.False(list.HasOnlyNulls());
        Assert.True(new string?[] { null, null }.HasOnlyNulls());
        // An empty list counts as holding only nulls, so a true result does not promise that there
        // is an element.
        Assert.True(new List<string>().HasOnlyNulls());
        Assert.True(new List<int>().IsEmpty());
        Assert.True(list.ContainsAnyOf(new[] { "x", "a" }));
        Assert.False(list.ContainsAnyOf(new[] { "x", "y" }));
    }

    [Fact]
    public void Producer_form_of_for_each_refills_every_slot_in_order()
    {
        var n = 0;
        var list = new[] { 0, 0, 0 };
        // The counter rises with each call, so 1, 2, 3 shows one call per slot, from first to
        // last.
        list.ForEach(() => ++n);
        Assert.Equal(new[] { 1, 2, 3 }, list);

        var seen = new List<int>();
        ArrayExtensions.ForEach(list.Select(x => x * 10), seen.Add);
        Assert.Equal(new[] { 10, 20, 30 }, seen);
    }

    [Fact]
    public void Swap_returns_the_same_list()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Same(list, list.Swap(0, 2));
        Assert.Equal(new[] { 3, 2, 1 }, list);
    }

    [Fact]
    public void Assign_reuses_the_target_copies_into_a_new_one_and_never_empties_itself()
    {
        List<int>? dst = null;
        ArrayExtensions.Assign(ref dst, null);
        Assert.Null(dst);

        var src = new[] { 1, 2 };
        ArrayExtensions.Assign(ref dst, src);
        Assert.Equal(src, dst);

        // From here the target exists, and the same instance must be refilled so that other
        // holders of the list see the new contents.
        var kept = dst;
        ArrayExtensions.Assign(ref dst, new[] { 7 });
        Assert.Same(kept, dst);
        Assert.Equal(new[] { 7 }, dst);

        // the list given as its own source, or a lazy view over it, keeps its contents
        ArrayExtensions.Assign(ref dst, dst);
        Assert.Equal(new[] { 7 }, dst);
        // The Select runs only when Assign reads it. Clearing the target before reading would
        // leave nothing to copy; reading first turns 7 into 8.
        ArrayExtensions.Assign(ref dst, dst!.Select(x => x + 1));
        Assert.Equal(new[] { 8 }, dst);
    }

    [Fact]
    public void Add_unique_and_add_range()
    {
        var set = new List<int> { 1 };
        Assert.False(set.AddUnique(1));
        Assert.True(set.AddUnique(2));
        // Duplicates within the added values count too: 2 is already there, and the second 3 is
        // dropped.
        set.AddUnique(new[] { 2, 3, 3, 4 });
        Assert.Equal(new[] { 1, 2, 3, 4 }, set);

        // The ICollection type keeps List's own AddRange out of play. A HashSet promises no order,
        // hence the sort before comparing.
        ICollection<int> target = new HashSet<int> { 9 };
        target.AddRange(new[] { 1, 2 });
        Assert.Equal(new[] { 1, 2, 9 }, target.Order());
    }

    [Fact]
    public void Shuffle_of_two_always_swaps_and_of_one_or_none_does_nothing()
    {
        // Two elements have just one arrangement in which neither stays put, so each seed, -1
        // included, must give the same swap.
        for (var seed = -1; seed < 30; seed++)
        {
            var two = new List<int> { 1, 2 };
            two.Shuffle(seed);
            Assert.Equal(new[] { 2, 1 }, two);
        }
        var one = new List<int> { 1 };
        one.Shuffle(3);
        Assert.Equal(new[] { 1 }, one);
        new List<int>().Shuffle(3);
    }

    [Fact]
    public void Shuffle_moves_every_element_along_one_cycle()
    {
        for (var seed = 0; seed < 50; seed++)
        {
            // Values equal to their positions let list[i] be read as a link to the next position.
            var list = Enumerable.Range(0, 9).ToList();
            list.Shuffle(seed);
            Assert.Equal(Enumerable.Range(0, 9), list.Order());
            // follow position -> element from 0: one cycle visits all positions before coming back
            var steps = 0;
            var at = 0;
            do
            {
                // An element still in its own place would be a cycle of length one.
                Assert.NotEqual(at, list[at]);
                at = list[at];
                steps++;
            } while (at != 0);
            // If the permutation split into cycles of 4 and 5, the walk would be back at 0 after 4
            // or 5 steps.
            Assert.Equal(9, steps);
        }
    }

    [Fact]
    public void Shuffle_with_a_seed_repeats_and_leaves_the_random_sequence_untouched()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        a.Shuffle(42);
        b.Shuffle(42);
        Assert.Equal(a, b);
        var c = Enumerable.Range(0, 20).ToList();
        c.Shuffle(43);
        Assert.NotEqual(a, c);

        // A negative seed is a seed like any other and must not fall back to the shared generator.
        foreach (var seed in new[] { 42, -1 })
        {
            var before = EngineRandom.State;
            var expected = new[] { EngineRandom.Value, EngineRandom.Value, EngineRandom.Value };
            // The three draws above moved the generator on, so it is put back before the shuffle
            // to make both sequences start from the same state.
            EngineRandom.State = before;

            Enumerable.Range(0, 20).ToList().Shuffle(seed);

            Assert.Equal(before, EngineRandom.State);
            Assert.Equal(expected, new[] { EngineRandom.Value, EngineRandom.Value, EngineRandom.Value });
        }
    }

    [Fact]
    public void Shuffle_without_a_seed_draws_from_the_generator_state()
    {
        // The state is set before each shuffle: 11 twice must give the same order, and 12 another
        // one.
        EngineRandom.InitState(11);
        var a = Enumerable.Range(0, 20).ToList().Shuffle();
        EngineRandom.InitState(11);
        var b = Enumerable.Range(0, 20).ToList().Shuffle();
        EngineRandom.InitState(12);
        var c = Enumerable.Range(0, 20).ToList().Shuffle();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
