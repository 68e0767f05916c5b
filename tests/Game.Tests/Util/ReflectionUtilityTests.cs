/*
 * Exercises ReflectionUtility on an instance of a three-level private class chain whose members
 * differ in visibility and in being static or not. The nested classes declare one or a few members
 * each, so an expected name list shows which levels were searched and in what order. Sequence
 * lookups take a predicate, single lookups take an exact name and give null on a miss.
 */
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

public sealed class ReflectionUtilityTests
{
    private class Root
    {
        private int _rootSecret = 1;
        public static int rootStatic = 2;
        private string RootProp { get; } = "r";
        private void RootHelper() { }
        public int Secret => _rootSecret;
    }

    private class Middle : Root
    {
        protected int middleField = 3;
    }

    private sealed class Leaf : Middle
    {
        public int leafField = 4;
        public int LeafProp => leafField + middleField;
        private static void LeafStatic() { }
    }

    [Fact]
    public void Fields_come_from_the_root_down_private_and_static_ones_included()
    {
        // RootProp is an auto-property, so its backing field has a '<' in its name; the filter
        // drops it and leaves the declared fields.
        var names = ReflectionUtility.GetAllFields(new Leaf(), f => !f.Name.Contains('<')).Select(f => f.Name).ToList();
        Assert.Equal(new[] { "_rootSecret", "rootStatic", "middleField", "leafField" }, names);

        var onlyPublic = ReflectionUtility.GetAllFields(new Leaf(), f => f.IsPublic).Select(f => f.Name);
        Assert.Equal(new[] { "rootStatic", "leafField" }, onlyPublic);
    }

    [Fact]
    public void Field_lookup_finds_a_private_base_field_and_is_case_sensitive()
    {
        var leaf = new Leaf();
        var field = ReflectionUtility.GetField(leaf, "_rootSecret");
        Assert.NotNull(field);
        Assert.Equal(1, field.GetValue(leaf));
        Assert.Null(ReflectionUtility.GetField(leaf, "_RootSecret"));
        Assert.Null(ReflectionUtility.GetField(leaf, "none"));
    }

    [Fact]
    public void Properties_and_methods()
    {
        var leaf = new Leaf();
        // Root's properties come first and Middle declares none, hence RootProp, Secret, LeafProp.
        var props = ReflectionUtility.GetAllProperties(leaf, _ => true).Select(p => p.Name).ToList();
        Assert.Equal(new[] { "RootProp", "Secret", "LeafProp" }, props);
        Assert.Equal("r", ReflectionUtility.GetProperty(leaf, "RootProp")!.GetValue(leaf));
        Assert.Null(ReflectionUtility.GetProperty(leaf, "leafprop"));

        Assert.NotNull(ReflectionUtility.GetMethod(leaf, "LeafStatic"));
        // ToString is declared by none of the three classes, so the lookup has to reach members
        // inherited from object.
        Assert.NotNull(ReflectionUtility.GetMethod(leaf, "ToString"));
        Assert.Contains(ReflectionUtility.GetAllMethods(leaf, m => m.IsStatic), m => m.Name == "LeafStatic");
    }

    [Fact]
    public void Sequences_are_lazy()
    {
        var asked = 0;
        var sequence = ReflectionUtility.GetAllFields(new Leaf(), f => { asked++; return true; });
        Assert.Equal(0, asked);
        using var e = sequence.GetEnumerator();
        // The predicate accepts the first field, so one MoveNext costs one predicate call; an
        // eager search would have asked about more.
        Assert.True(e.MoveNext());
        Assert.Equal(1, asked);
    }
}
