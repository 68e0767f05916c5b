/*
 * Checks the static GameSettings: the sound and vibration switches kept in Preferences, and the
 * level and buff settings built from configuration. The switch tests write or delete preference
 * keys, load or toggle, then read both the property and the stored number. The catalogue tests
 * build LevelSettings and BuffSettings from hand-made configs and check lookups, order and the
 * exceptions for unusable input. Each test gets an engine with its own temporary data folder.
 */
using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Persist;
using Corvanth.Tests.Shared;
using static Corvanth.Game.Records.Conf.EnumLevelType;

namespace Corvanth.Game.Tests.Progression;

[Collection(SerialCollection.NAME)]
public class SettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly World _engine;

    public SettingsTests()
    {
        _engine = new World(new EngineOptions { DataFolder = _dir.Path, Seed = 3 });
    }

    public void Dispose()
    {
        // SoundOutput is static and would otherwise keep calling a finished test's list.
        GameSettings.SoundOutput = null;
        _engine.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void First_start_turns_both_switches_on_and_stores_them()
    {
        // LoadPlayerSettings is not called directly here; both switches must be on and stored all
        // the same.
        Catalogue.WithTutorial();

        Assert.True(GameSettings.SoundIsActive);
        Assert.True(GameSettings.VibrationIsActive);
        // The fallback of -1 tells a missing key from a stored 0 or 1.
        Assert.Equal(1, Preferences.GetInt(GameSettings.SOUND_KEY, -1));
        Assert.Equal(1, Preferences.GetInt(GameSettings.VIBRATION_KEY, -1));
    }

    [Fact]
    public void Stored_switches_are_read_and_one_missing_key_resets_both()
    {
        Preferences.SetInt(GameSettings.SOUND_KEY, 0);
        Preferences.SetInt(GameSettings.VIBRATION_KEY, 0);
        GameSettings.LoadPlayerSettings();
        Assert.False(GameSettings.SoundIsActive);
        Assert.False(GameSettings.VibrationIsActive);

        // Sound is still stored as 0 at this point. With the other key missing, loading treats it
        // as a first start, turns both on and overwrites that 0 with 1.
        Preferences.DeleteKey(GameSettings.VIBRATION_KEY);
        GameSettings.LoadPlayerSettings();
        Assert.True(GameSettings.SoundIsActive);
        Assert.True(GameSettings.VibrationIsActive);
        Assert.Equal(1, Preferences.GetInt(GameSettings.SOUND_KEY, -1));
    }

    [Fact]
    public void Toggling_stores_the_switch_and_turns_the_sound_output()
    {
        GameSettings.LoadPlayerSettings();
        var output = new List<bool>();
        // Attached after loading, so the list holds just what the two toggles send: off, then on.
        GameSettings.SoundOutput = output.Add;

        GameSettings.SoundToggle();
        Assert.Equal(0, Preferences.GetInt(GameSettings.SOUND_KEY, -1));
        GameSettings.SoundToggle();
        Assert.Equal(1, Preferences.GetInt(GameSettings.SOUND_KEY, -1));
        Assert.Equal(new[] { false, true }, output);

        GameSettings.VibrationToggle();
        Assert.False(GameSettings.VibrationIsActive);
        Assert.Equal(0, Preferences.GetInt(GameSettings.VIBRATION_KEY, -1));
    }

    [Fact]
    public void The_catalogue_keeps_configuration_order_and_answers_queries()
    {
        var config = Catalogue.WithTutorial();
        // Added before LevelSettings is built, so the ability has to be carried over from the
        // config; index 4 is the fifth level.
        config.levels[4].abilities.Add(new ConfAbility { strid = "@abilities/x", count = 2 });
        var levels = new LevelSettings(config);

        Assert.Equal(3, levels.TutorialLenght);
        Assert.True(levels.HasTutorial);
        // BuildDefault returns the configured list itself and not a copy, so whoever changes the
        // result changes the catalogue.
        Assert.Same(config.original, SequenceBuilder.BuildDefault());
        Assert.Equal(new uint[] { 6, 9, 12 }, levels.GetIDsBy(l => l.Type == BOSS));
        Assert.Equal("@abilities/x", levels.GetAll[4].Abilities.Single().strid);
        Assert.Equal("Levels/Level12", LevelSettings.GetPrefabPath(12));
        // The parameter name is checked too, which shows that the method's own guard threw and not
        // something deeper down.
        Assert.Equal("conditional", Assert.Throws<ArgumentNullException>(() => levels.GetBy(null!)).ParamName);
        Assert.Equal("conditional", Assert.Throws<ArgumentNullException>(() => levels.GetIDsBy(null!)).ParamName);
        Assert.Equal("shuffled", Assert.Throws<ArgumentNullException>(() => SequenceBuilder.AddRandomLevelToShuffle(new List<LevelData>(), null!, COMMON)).ParamName);
    }

    [Fact]
    public void Catalogues_that_cannot_be_played_are_refused()
    {
        // Level 1 is the tutorial and stands second in the default sequence; being anywhere in it
        // is enough for refusal.
        var tutorialInDefault = Catalogue.Make(new[] { TUTORIAL, COMMON }, new uint[] { 2, 1 }, new[] { COMMON });
        Assert.Equal("Default sequence has tutorial level.",
            Assert.Throws<InvalidOperationException>(() => new LevelSettings(tutorialInDefault)).Message);

        // No pattern is given and the one level is a common. There is nothing for GetRandomPattern
        // to pick, and no level for a pattern that asks for a boss.
        Catalogue.Load(new[] { COMMON }, new uint[] { 1 });
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSettings.Levels.GetRandomPattern());
        Assert.Throws<ArgumentOutOfRangeException>(() => SequenceBuilder.BuildByPattern(new[] { BOSS }));
        Assert.Throws<ArgumentOutOfRangeException>(() => SequenceBuilder.BuildByPattern(new[] { (EnumLevelType)9 }));
        // Without Load there is no sequence to take a level from, so reading LevelId throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PlayerProgress().LevelId);

        var twice = new ConfGameBuffs { buffs = { new ConfBuff { buffType = EnumBuffType.BUFF2 }, new ConfBuff { buffType = EnumBuffType.BUFF2 } } };
        Assert.Equal("The config contains a duplicate buff.", Assert.Throws<InvalidOperationException>(() => new BuffSettings(twice)).Message);
    }

    [Fact]
    public void Buffs_are_found_by_type()
    {
        var config = new ConfGameBuffs
        {
            buffs =
            {
                new ConfBuff { buffType = EnumBuffType.BUFF3, view = { title = "Damage" } },
                new ConfBuff { buffType = EnumBuffType.BUFF1, view = { title = "Loot" } },
            },
        };
        var buffs = new BuffSettings(config);

        Assert.True(buffs.TryGet(EnumBuffType.BUFF1, out var loot));
        Assert.Equal("Loot", loot.Title);
        // A type that is not configured gives false and a null result, not an exception.
        Assert.False(buffs.TryGet(EnumBuffType.BUFF2, out var none));
        Assert.Null(none);
        // The order is that of the configuration, with BUFF3 first, and not that of the enum.
        Assert.Equal(new[] { EnumBuffType.BUFF3, EnumBuffType.BUFF1 }, buffs.All.Select(b => b.Type));
    }
}
