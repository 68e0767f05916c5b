using Corvanth.Engine.Timing;

namespace Corvanth.Game.Util;

/// <summary>Small helpers over indexable lists and sequences.</summary>
public static class ArrayExtensions
{
    public static T First<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(list), "The list is empty.");
        return list[0];
    }

    public static T Last<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(list), "The list is empty.");
        return list[list.Count - 1];
    }

    /// <summary>An element picked with the engine's random generator.</summary>
    public static T RandomValue<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(list), "The list is empty.");
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>Tests from the last element backwards.</summary>
    public static bool Contains<T>(this IList<T> list, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(predicate);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (predicate(list[i]))
                return true;
        }
        return false;
    }

    public static bool ContainsAnyOf<T>(this IList<T> list, IEnumerable<T> other)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(other);
        foreach (var o in other)
        {
            if (list.Contains(o))
                return true;
        }
        return false;
    }

    public static bool IsEmpty<T>(this IList<T> list) => list.Count == 0;

    public static bool HasIndex<T>(this IList<T> list, int index) => index >= 0 && index < list.Count;

    public static bool HasOnlyNulls<T>(this IList<T> list)
    {
        foreach (var item in list)
        {
            if (item is not null)
                return false;
        }
        return true;
    }

    /// <summary>The index wrapped into the list, negative ones counting back from the end.</summary>
    public static int GetLoopedIndex<T>(this IList<T> list, int index)
    {
        var count = list.Count;
        if (count == 0)
            throw new ArgumentOutOfRangeException(nameof(list), "The list is empty.");
        // exact integer form of the float repeat: no rounding to count for large indices
        var r = index % count;
        return r < 0 ? r + count : r;
    }

    public static int GetNextLoopedIndex<T>(this IList<T> list, int current) => GetLoopedIndex(list, current + 1);

    public static T GetOr<T>(this IList<T> list, int idx, T defaultValue) =>
        idx >= 0 && idx < list.Count ? list[idx] : defaultValue;

    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in sequence)
            action(item);
    }

    /// <summary>Refills every slot with a fresh value.</summary>
    public static void ForEach<T>(this IList<T> list, Func<T> producer)
    {
        ArgumentNullException.ThrowIfNull(producer);
        for (var i = 0; i < list.Count; i++)
            list[i] = producer();
    }

    public static IList<T> Swap<T>(this IList<T> list, int a, int b)
    {
        (list[a], list[b]) = (list[b], list[a]);
        return list;
    }

    /// <summary>
    /// Reorders the list into one cycle through all positions (no element stays in place). With a seed
    /// the order is repeatable. The engine generator's state is restored afterwards, so the shuffle
    /// never shifts the random sequence that other code sees.
    /// </summary>
    public static IList<T> Shuffle<T>(this IList<T> list, int seed = -1)
    {
        ArgumentNullException.ThrowIfNull(list);
        var saved = EngineRandom.State;
        try
        {
            if (seed >= 0)
                EngineRandom.InitState(seed);
            for (var i = list.Count - 1; i > 0; i--)
            {
                var j = EngineRandom.Range(0, i);
                (list[i], list[j]) = (list[j], list[i]);
            }
        }
        finally
        {
            EngineRandom.State = saved;
        }
        return list;
    }

    public static void AddRange<T>(this ICollection<T> self, IEnumerable<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // snapshot first: appending a collection to itself must not loop over a growing list
        foreach (var item in ReferenceEquals(self, list) ? list.ToArray() : list)
            self.Add(item);
    }

    /// <summary>Makes <paramref name="dst"/> a copy of <paramref name="src"/>, reusing the list when there is one.</summary>
    public static void Assign<T>(ref List<T>? dst, IEnumerable<T>? src)
    {
        if (src is null || ReferenceEquals(dst, src))
            return;
        if (dst is null)
        {
            dst = new List<T>(src);
            return;
        }
        // copy first: src may be a lazy view over dst
        var items = src.ToArray();
        dst.Clear();
        dst.AddRange(items);
    }

    public static bool AddUnique<T>(this ICollection<T> dst, T o)
    {
        if (dst.Contains(o))
            return false;
        dst.Add(o);
        return true;
    }

    public static void AddUnique<T>(this ICollection<T> dst, IEnumerable<T> src)
    {
        ArgumentNullException.ThrowIfNull(src);
        foreach (var o in ReferenceEquals(dst, src) ? src.ToArray() : src)
            dst.AddUnique(o);
    }
}
