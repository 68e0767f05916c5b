/*
 * Checks the registry that maps paths to resources, either given as values or built on first use.
 * Most tests use a ResourceRegistry of their own. The template test goes through the static
 * Resources and therefore needs a running World.
 */
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Registry;

[Collection(EngineCollection.NAME)]
public sealed class ResourceRegistryTests
{
    /// <summary>
    /// Leading and trailing slashes are ignored and backslashes count as slashes, so all three
    /// forms reach the same entry.
    /// </summary>
    [Theory]
    [InlineData("Levels/Level1")]
    [InlineData("/Levels/Level1/")]
    [InlineData("Levels\\Level1")]
    public void A_resource_is_found_by_its_path(string asked)
    {
        var registry = new ResourceRegistry();
        var asset = new BinaryAsset(new byte[] { 1, 2 });
        registry.Register("Levels/Level1", asset);

        Assert.Same(asset, registry.Load(asked));
        Assert.Same(asset, registry.Load<BinaryAsset>(asked));
        // A resource of another type gives null instead of a cast error.
        Assert.Null(registry.Load<string>(asked));
        Assert.Null(registry.Load("levels/level1")); // exact case
        Assert.Null(registry.Load("Levels/Level2"));
    }

    [Fact]
    public void A_builder_runs_once_on_the_first_load()
    {
        var registry = new ResourceRegistry();
        var runs = 0;
        registry.RegisterBuilder("Config/Bundle", () =>
        {
            runs++;
            return new BinaryAsset(new byte[] { 9 });
        });

        // Contains must answer without running the builder. The first Load runs it and keeps the
        // result, which the second Load and LoadAll then share, so the count stays at 1.
        Assert.True(registry.Contains("Config/Bundle"));
        Assert.Equal(0, runs);
        var first = registry.Load("Config/Bundle");
        Assert.Same(first, registry.Load("Config/Bundle"));
        Assert.Single(registry.LoadAll<BinaryAsset>("Config"));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void LoadAll_lists_what_lies_below_a_folder_in_registration_order()
    {
        var registry = new ResourceRegistry();
        registry.Register("Levels/B", "b");
        registry.Register("Levels/A", "a");
        registry.Register("Levels/Deep/C", "c");
        registry.Register("LevelsExtra/D", "d");
        registry.Register("Levels", "the folder itself");
        registry.Register("Levels/Bytes", new BinaryAsset(Array.Empty<byte>()));

        // LevelsExtra shares the prefix but is not below the folder, Levels is the folder itself,
        // and Levels/Bytes is not a string. What remains keeps the order of registration, so b
        // comes before a.
        Assert.Equal(new[] { "b", "a", "c" }, registry.LoadAll<string>("Levels"));
        Assert.Equal(new[] { "b", "a", "c" }, registry.LoadAll<string>("Levels/"));
        Assert.Equal(new[] { "c" }, registry.LoadAll<string>("Levels/Deep"));
        Assert.Empty(registry.LoadAll<string>("Nothing"));
        // An empty folder means the root, so all six entries are listed, Levels included.
        Assert.Equal(6, registry.LoadAll<object>("").Count);
    }

    [Fact]
    public void A_template_answers_for_its_components_and_stays_asleep()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var template = SceneObject.CreateTemplate("Soldier");
        var recorder = template.AddComponent<Recorder>();
        Resources.Register("Units/Soldier", template);
        Resources.RegisterBuilder("Units/Medic", () =>
        {
            var medic = SceneObject.CreateTemplate("Medic");
            medic.AddComponent<Recorder>();
            return medic;
        });

        Assert.Same(template, Resources.Load<SceneObject>("Units/Soldier"));
        // Asking for a component type returns the template's own component, not a copy; a type it
        // does not carry gives null.
        Assert.Same(recorder, Resources.Load<Recorder>("Units/Soldier"));
        Assert.Null(Resources.Load<Host>("Units/Soldier"));
        // LoadAll also runs the builder for Medic, which no Load has asked for yet.
        Assert.Equal(new[] { "Soldier", "Medic" }, Resources.LoadAll<Recorder>("Units").Select(r => r.Name));
        // Registering and loading templates must leave the call log empty.
        Assert.Empty(engine.Service<CallLog>().Entries);
    }

    [Fact]
    public void A_resource_needs_a_path_and_a_value()
    {
        var registry = new ResourceRegistry();
        // A lone slash leaves nothing once trimmed, so it counts as an empty path.
        Assert.Throws<ArgumentException>(() => registry.Register("/", "x"));
        Assert.Throws<ArgumentNullException>(() => registry.Register("a", null!));
        Assert.Throws<ArgumentNullException>(() => registry.RegisterBuilder("a", null!));
        // A refused call must not leave a half-made entry behind.
        Assert.Equal(0, registry.Count);
    }
}
