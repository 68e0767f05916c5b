/*
 * Copies one template over and over and checks that the copies carry the same values before and
 * after ObjectCopier has a generated copier for the component type. Tuned and TunedBase supply
 * fields of many kinds, among them private ones and one declared on the base class. The test polls
 * HasValueCopier until the switch happens, then makes three more copies. Check serves both phases,
 * and its expected tuple repeats the values set on the template, so the two lists must change
 * together.
 */
using System.Diagnostics;
using System.Threading;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.SceneGraph;

public enum TuneMode
{
    Off,
    Slow,
    Fast,
}

/// <summary>
/// The backing field is private to the base, and Type.GetFields on the derived type does not return
/// such fields. BaseSpeed therefore only survives a copy if the copier also looks at the base type.
/// </summary>
public class TunedBase : Component
{
    private float _baseSpeed;

    public float BaseSpeed
    {
        get => _baseSpeed;
        set => _baseSpeed = value;
    }
}

/// <summary>Plain values of every sort a template sets, on a component with a base of its own.</summary>
public sealed class Tuned : TunedBase
{
    public int Count;
    public bool Armed;
    public TuneMode Mode;
    public Vector3 Offset;
    public Color Tint;
    public (int, float) Pair;
    public decimal Price;
    public string Label = "";
    public Transform? Node;
    private long _secret;

    public long Secret
    {
        get => _secret;
        set => _secret = value;
    }
}

[Collection(EngineCollection.NAME)]
public sealed class ObjectCopierTests
{
    [Fact]
    public void A_type_copied_again_and_again_goes_on_copying_every_value_after_its_copier_is_generated()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var template = SceneObject.CreateTemplate("tuned");
        var child = SceneObject.CreateTemplate("child", template.Transform);
        var tuned = template.AddComponent<Tuned>();
        tuned.Count = 7;
        tuned.Armed = true;
        tuned.Mode = TuneMode.Fast;
        tuned.Offset = new Vector3(1, 2, 3);
        tuned.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        tuned.Pair = (5, 0.5f);
        tuned.Price = 9.99m;
        tuned.Label = "point";
        tuned.Node = child.Transform;
        // A value that needs more than 32 bits: narrowed to an int it would come out as -1 and
        // fail the comparison.
        tuned.Secret = long.MaxValue;
        tuned.BaseSpeed = 4.5f;

        // the copier is made on a worker thread after a few copies: copy until it is in use
        var watch = Stopwatch.StartNew();
        var copies = 0;
        while (!ObjectCopier.HasValueCopier(typeof(Tuned)) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Check(SceneObject.CopyDetached(template), $"reflection, copy {++copies}");
            Thread.Sleep(1);
        }
        // The loop also ends after ten seconds, so this separates a finished switch from a timeout
        // and reports how many copies were made.
        Assert.True(ObjectCopier.HasValueCopier(typeof(Tuned)), $"no copier generated after {copies} copies");

        for (var i = 0; i < 3; i++)
            Check(SceneObject.Instantiate(template), $"generated, copy {i + 1}");
    }

    /// <summary>
    /// Node is compared with the copy's own child, so a copy that still pointed into the template
    /// would fail even with every plain value right. The round text tells which phase and which
    /// copy broke.
    /// </summary>
    private static void Check(SceneObject copy, string round)
    {
        var c = copy.GetComponent<Tuned>()!;
        var expected = (7, true, TuneMode.Fast, new Vector3(1, 2, 3), new Color(0.1f, 0.2f, 0.3f, 0.4f), (5, 0.5f), 9.99m, "point", long.MaxValue, 4.5f);
        Assert.True(expected == (c.Count, c.Armed, c.Mode, c.Offset, c.Tint, c.Pair, c.Price, c.Label, c.Secret, c.BaseSpeed), round);
        // references are still remapped into the copy
        Assert.Same(copy.Transform.Find("child"), c.Node);
    }
}
