/*
 * Checks the approximate memory size of an object graph against sums worked out by hand. The
 * nested types each bring one case: an inherited private field, strings and arrays, a reference to
 * itself and a very long chain. Pointer sizes come from IntPtr.Size, so the sums hold on 32-bit
 * and 64-bit processes.
 */
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

public sealed class MemSizeTests
{
    private enum Kind : byte { A }

    private class Base
    {
        /// <summary>
        /// Reflection on a derived type leaves out private base fields, so the total is right only
        /// if base types are visited too.
        /// </summary>
        private int _hidden = 1; // 4
        public int Hidden => _hidden;
    }

    private sealed class Sample : Base
    {
        public Kind kind = Kind.A;  // 4, whatever the underlying type
        public long number = 5;     // 8
        public string text = "abc"; // pointer + 3 × symbol size
        public int[] ints = { 1, 2, 3 };        // pointer + 3 × 4
        public string[] names = { "a", "bb" };  // pointer + 2 × pointer + 2 × symbol size
        public Sample? self;        // pointer, then nothing: already counted
        public object? nothing = null; // pointer
        public Leaf leaf = new();   // pointer + 8
    }

    private sealed class Leaf
    {
        public double value = 1;
    }

    private sealed class Chain
    {
        public Chain? next;
    }

    [Fact]
    public void Fields_are_counted_by_kind_and_each_object_once()
    {
        var p = IntPtr.Size;
        var sample = new Sample();
        // Makes a cycle, which would not end if visited objects were not remembered.
        sample.self = sample;
        // With 8-byte pointers this comes to 110.
        var expected = 4 + 4 + 8 + (p + 3 * 2) + (p + 12) + (p + 2 * p + 2 * 2) + p + p + (p + 8);

        Assert.Equal(expected, sample.GetApproxMemSize(2, true));
        // One more byte per symbol adds 3 for text and 2 for names.
        Assert.Equal(expected + 3 + 2, sample.GetApproxMemSize(3, true));
        // without a fresh start every object has been seen already
        Assert.Equal(0, sample.GetApproxMemSize(2, false));
    }

    [Fact]
    public void Null_is_one_pointer_and_an_object_without_fields_nothing()
    {
        Assert.Equal(IntPtr.Size, Extensions.GetApproxMemSize(null));
        Assert.Equal(0, new object().GetApproxMemSize());
    }

    [Fact]
    public void A_long_chain_does_not_exhaust_the_stack()
    {
        var head = new Chain();
        var node = head;
        for (var i = 0; i < 200_000; i++)
            node = node.next = new Chain();
        // The last node's null link still costs a pointer, so all 200,001 nodes count alike.
        Assert.Equal(200_001L * IntPtr.Size, head.GetApproxMemSize());
    }
}
