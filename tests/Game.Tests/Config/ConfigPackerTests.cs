/*
 * Checks the packer that turns a folder of JSON sources into a bundle, by running it on temporary
 * copies of the real sources. Most cases make one edit with ReplaceFirst and expect a SourceError
 * that names the file, the field and the reason. Others delete a needed source, compare repeated
 * packs byte for byte, or look in the shipped bundle at how a reference was expanded.
 * CopyOfSources gives each test its own folder, so no edit reaches the real sources or another
 * test.
 */
using Corvanth.ConfigPacker;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Persist;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Config;

[Collection(SerialCollection.NAME)]
public class ConfigPackerTests
{
    /// <summary>One edit of a copy of the real sources, and where the packer must point.</summary>
    public static TheoryData<string, string, string, string, string> BadSources => new()
    {
        { "game_levels.json", "\"levelID\": 5, \"levelType\": \"COMMON\"", "\"levelID\": 5, \"levelType\": \"COMON\"", "levels[4].levelType", "not one of" },
        { "game_levels.json", "\"levelID\": 5, \"levelType\"", "\"levelId\": 5, \"levelType\"", "levels[4].levelId", "no field" },
        { "game_levels.json", "\"original\": [4,", "\"original\": [2,", "original[0]", "tutorial level" },
        { "game_levels.json", "\"original\": [4,", "\"original\": [99,", "original[0]", "not in \"levels\"" },
        { "game_levels.json", "{ \"sequence\": [\"COMMON\", \"COMMON\", \"COMMON\", \"BOSS\"] }", "{ \"sequence\": [\"COMMON\", \"PVP\"] }", "customPatterns[0].sequence[1]", "no level of type PVP" },
        { "game_levels.json", "{\"levelID\": 4, \"levelType\": \"COMMON\", \"abilities\": [{\"$ref\": \"@abilities/explosive_grenade\"", "{\"levelID\": 4, \"levelType\": \"COMMON\", \"abilities\": [{\"$ref\": \"@loot/items/coin\"", "levels[3].abilities[0].$ref", "not a ConfAbility" },
        { "game_levels.json", "\"count\": 1}]}", "\"count\": -1}]}", "levels[3].abilities[0].count", "whole number" },
        { "game_buffs.json", "\"buffType\": \"BUFF2\"", "\"buffType\": \"BUFF1\"", "buffs[1].buffType", "configured twice" },
        { "shops/consumables.json", "\"@inventory/key\"", "\"@inventory/kee\"", "confItems[0].itemAmount.protoId", "no source for @inventory/kee" },
        { "shops/consumables.json", "\"@inventory/key\"", "\"@loot/items/coin\"", "confItems[0].itemAmount.protoId", "must name a ConfInventoryItem" },
        { "inventory/coin.json", "166039439", "166039440", "id", "COIN currency" },
        { "inventory/key.json", "49554996", "166039439", "id", "already used by" },
        { "abilities/aid_kit.json", "\"ConfAbility\"", "\"ConfAbilityX\"", "$type", "not a configuration record" },
        { "abilities/aid_kit.json", "\"radius\": 4.5,", "\"radius\": 4.5,\n  \"radius\": 5,", "radius", "appears twice" },
        { "abilities/aid_kit.json", "\"radius\": 4.5,", "\"radius\": 4.5,,", "line 4", "not valid JSON" },
        { "abilities/aid_kit.json", "\"value\": 40,", "\"strid\": \"@x\",", "strid", "comes from the file's path" },
        { "loot/spawns/enemy.json", "\"@loot/items/coin\"", "\"@abilities/aid_kit\"", "items[0]", "must name a ConfLootItem" },
    };

    /// <summary>
    /// Each row gives the file, the text to find, its replacement, the expected field path and a
    /// part of the message. Indexes in the path count from 0: in the first row the level with
    /// levelID 5 is the fifth in the list, so the error must point at levels[4].levelType.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_bad_source_is_named_by_file_and_field(string file, string find, string replace, string field, string message)
    {
        using var folder = CopyOfSources();
        var path = Path.Combine(folder.Path, file);
        var text = File.ReadAllText(path);
        // Stops with a clear failure when the sources have changed and the row's text is gone;
        // ReplaceFirst relies on the text being there.
        Assert.Contains(find, text);
        File.WriteAllText(path, ReplaceFirst(text, find, replace));

        var e = Assert.Throws<SourceError>(() => BundlePacker.Pack(folder.Path));
        // The error carries the full path, so the expected one is made full before comparing.
        Assert.Equal(Path.GetFullPath(path), e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(message, e.Message);
        // The diagnostic has to open with the file path and the error code, in the form build
        // tools pick up as an error.
        Assert.StartsWith(Path.GetFullPath(path) + ": error CFG001: ", e.ToDiagnostic());
    }

    [Fact]
    public void A_missing_entry_the_game_looks_up_stops_the_packer()
    {
        using var folder = CopyOfSources();
        // No other source is touched, so the failure comes only from the absence of this entry.
        File.Delete(Path.Combine(folder.Path, "time_rewards", "daily_reward.json"));

        var e = Assert.Throws<SourceError>(() => BundlePacker.Pack(folder.Path));
        Assert.Contains("@time_rewards/daily_reward", e.Message);
        // The error names the path where the source ought to be, although no such file exists at
        // that point.
        Assert.EndsWith(Path.Combine("time_rewards", "daily_reward.json"), e.File);
    }

    [Fact]
    public void A_ref_copies_the_entry_and_its_overrides_stay_in_the_copy()
    {
        // This reads the shipped bundle, not a fresh pack, so a change to the sources shows here
        // only after that bundle is rebuilt.
        var configs = Repo.LoadShipped();
        var entry = configs.Get<ConfAbility>("@abilities/explosive_grenade");
        var boss = configs.Get<ConfGameLevels>("@game_levels").levels.Single(l => l.levelID == 20);
        // The copy inside the level keeps the string id of the entry it came from, which is how it
        // is found here.
        var copy = boss.abilities.Single(a => a.strid == entry.strid);

        Assert.Equal(1u, entry.count);
        // The level overrides only the count, 3 against the entry's own 1; the fields compared
        // next must come through unchanged.
        Assert.Equal(3u, copy.count);
        Assert.Equal((entry.id, entry.value, entry.radius, entry.prefab, entry.icon), (copy.id, copy.value, copy.radius, copy.prefab, copy.icon));
    }

    [Fact]
    public void The_packer_is_deterministic_and_writes_through_a_temporary_file()
    {
        using var folder = CopyOfSources();
        Assert.Equal(BundlePacker.Pack(folder.Path), BundlePacker.Pack(folder.Path));

        // The "out" folder does not exist yet, so Write has to create it. It lies inside the
        // source folder, so the pack made after writing also shows that the output is not taken
        // for a source.
        var output = Path.Combine(folder.Path, "out", "packed_bundle");
        BundlePacker.Write(BundlePacker.Pack(folder.Path), output);
        Assert.Equal(BundlePacker.Pack(folder.Path), File.ReadAllBytes(output));
        // The temporary file must be gone once the write has succeeded.
        Assert.False(File.Exists(output + ".tmp"));
    }

    /// <summary>
    /// The caller owns the returned folder and has to dispose it.
    /// </summary>
    private static TempFolder CopyOfSources()
    {
        var folder = new TempFolder();
        foreach (var file in Directory.GetFiles(Repo.ConfigSources, "*.json", SearchOption.AllDirectories))
        {
            // The relative path is kept because a record's string id comes from its file's path; a
            // flat copy would change the ids and break the references.
            var target = Path.Combine(folder.Path, Path.GetRelativePath(Repo.ConfigSources, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }

    /// <summary>
    /// Only the first match is replaced, and some rows depend on that: the count edit expects its
    /// error in levels[3], where the first match lies. The text must be present, since an index of
    /// -1 would make the slice throw.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
