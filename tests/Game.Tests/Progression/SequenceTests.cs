/*
 * Plays through small catalogues by reading PlayerProgress.LevelId and calling IncreaseLevel, and
 * checks which levels come up and where the position stands. A catalogue has to be loaded first,
 * because it fills the static GameSettings.Levels from which progress and SequenceBuilder take
 * their levels. Other tests load or save a DataGame to check which stored values are trusted,
 * which are derived again from the completed count, and when a new cycle replaces the stored one.
 * Cycles are random, so mostly their level types are compared, not their ids.
 */
using Corvanth.Engine;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Progression;
using Corvanth.Game.Records;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Game.Tests.Persist;
using Corvanth.Tests.Shared;
using R3;
using static Corvanth.Game.Records.Conf.EnumLevelType;

namespace Corvanth.Game.Tests.Progression;

/// <summary>The order of play: tutorial, default sequence, cycles; and how a save brings it back.</summary>
[Collection(SerialCollection.NAME)]
public class SequenceTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly World _engine;

    public SequenceTests()
    {
        _engine = new World(new EngineOptions { DataFolder = _dir.Path, Seed = 11 });
    }

    public void Dispose()
    {
        // The engine goes first, as its data folder is the one _dir deletes.
        _engine.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Loads an untouched save against the current catalogue, so call it after the catalogue is
    /// loaded.
    /// </summary>
    private static PlayerProgress Fresh()
    {
        var progress = new PlayerProgress();
        progress.Load(Catalogue.NewSave());
        return progress;
    }

    /// <summary>No tutorial; commons 1, 2, 5, 7; bosses 3, 9; default 5, 7, 9; one pattern.</summary>
    private static void NoTutorial() => Catalogue.Load(
        new[] { COMMON, COMMON, BOSS, REWARD, COMMON, REWARD, COMMON, REWARD, BOSS },
        new uint[] { 5, 7, 9 },
        new[] { COMMON, COMMON, BOSS });

    [Fact]
    public void Without_tutorial_the_default_sequence_is_played_then_cycles_of_the_pattern()
    {
        NoTutorial();
        var progress = Fresh();
        Assert.True(progress.TutorialIsOver.Value);

        var played = new List<uint>();
        for (int i = 0; i < 3; i++)
        {
            // LevelId is read before IncreaseLevel, which moves on to the next level and, at the
            // end of a sequence, to a new one.
            played.Add(progress.LevelId);
            progress.IncreaseLevel();
        }
        Assert.Equal(new uint[] { 5, 7, 9 }, played);

        for (int cycle = 0; cycle < 4; cycle++)
        {
            var types = new List<EnumLevelType>();
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(i, progress.PositionInSequence);
                types.Add(Catalogue.TypeOf(progress.LevelId));
                progress.IncreaseLevel();
            }
            Assert.Equal(new[] { COMMON, COMMON, BOSS }, types);
            // Finishing the boss has already started the next cycle, so the position is back at 0
            // and not at 3.
            Assert.Equal(0, progress.PositionInSequence);
        }
        // Three default levels and four cycles of three: 3 + 4 * 3 = 15. Level goes on counting
        // across sequences, while the position starts over.
        Assert.Equal(15, progress.Level);
    }

    [Fact]
    public void A_pattern_asking_for_more_levels_than_a_type_has_repeats_only_after_the_pool_is_used_up()
    {
        // Commons are 1, 2 and 3, the boss is 4; the pattern wants seven commons and then a boss,
        // more than the pool holds.
        Catalogue.Load(new[] { COMMON, COMMON, COMMON, BOSS }, new uint[] { 4 }, new[] { COMMON, COMMON, COMMON, COMMON, COMMON, COMMON, COMMON, BOSS });
        var seenRepeat = false;
        // The order is random, so the rules are checked on many cycles and not on one lucky draw.
        for (int round = 0; round < 50; round++)
        {
            var cycle = SequenceBuilder.BuildByPattern(GameSettings.Levels.GetRandomPattern());
            Assert.Equal(8, cycle.Count);
            // The first three slots must use each common once, in whatever order; sorting removes
            // the order from the comparison.
            Assert.Equal(new uint[] { 1, 2, 3 }, cycle.Take(3).Order());
            Assert.All(cycle.Skip(3).Take(4), id => Assert.Contains(id, new uint[] { 1, 2, 3 }));
            Assert.Equal(4u, cycle[7]);
            seenRepeat |= cycle.Skip(3).Take(4).Distinct().Count() < 4;
        }
        Assert.True(seenRepeat);
    }

    /// <summary>
    /// Each row holds a label, the completed count, the stored position, the stored sequence, the
    /// expected sequence and the expected position. A null expected sequence stands for a newly
    /// built cycle, whose ids are random.
    /// </summary>
    public static TheoryData<string, uint, uint, uint[], uint[]?, uint> Loads => new()
    {
        // within the default sequence the stored order is ignored and the position follows from completed
        { "inside the default sequence", 2, 0, new uint[] { 1 }, new uint[] { 5, 7, 9 }, 2 },
        { "new save", 0, 7, new uint[0], new uint[] { 5, 7, 9 }, 0 },
        // past it the stored cycle is kept while its position is inside it
        { "inside a stored cycle", 4, 1, new uint[] { 2, 1, 3 }, new uint[] { 2, 1, 3 }, 1 },
        { "position at the cycle's end", 4, 3, new uint[] { 2, 1, 3 }, null, 0 },
        { "position past the cycle's end", 4, 9, new uint[] { 2, 1, 3 }, null, 0 },
        { "empty stored cycle", 40, 0, new uint[0], null, 0 },
        { "cycle naming a level that is gone", 4, 0, new uint[] { 2, 99, 3 }, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Loading_a_save_gives_the_expected_sequence_and_position(string what, uint completed, uint position, uint[] stored, uint[]? expected, uint expectedPosition)
    {
        // The default sequence has three levels. With completed 2 the save is still inside it, so
        // the position becomes 2 and the stored { 1 } is ignored. With completed 4 the stored
        // cycle counts: position 1 of three is kept, but 3 equals the length, so a new cycle
        // starts at 0. Level 99 does not exist, as the catalogue ends at 9, and that too discards
        // the stored cycle.
        NoTutorial();
        var data = Catalogue.NewSave();
        data.progress.completed = completed;
        data.progress.position = position;
        data.progress.sequence = stored.ToList();

        var progress = new PlayerProgress();
        progress.Load(data);

        // Assert.True is used for its message: a failure names the row by its label.
        Assert.True(expectedPosition == (uint)progress.PositionInSequence, what);
        if (expected != null)
        {
            Assert.Equal(expected, progress.Sequence);
            return;
        }
        // a new cycle of the one pattern
        Assert.Equal(new[] { COMMON, COMMON, BOSS }, progress.Sequence.Select(Catalogue.TypeOf));
    }

    [Fact]
    public void The_tutorial_is_played_first_and_its_end_is_announced_once()
    {
        Catalogue.WithTutorial();
        var progress = Fresh();
        var announced = new List<bool>();
        // Subscribing delivers the current false at once, so the expected list starts with it;
        // announcing the end again would add a third entry.
        using var subscription = progress.TutorialIsOver.Subscribe(announced.Add);

        var played = new List<uint>();
        for (int i = 0; i < 9; i++)
        {
            played.Add(progress.LevelId);
            progress.IncreaseLevel();
        }

        Assert.Equal(new uint[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, played);
        Assert.Equal(new[] { false, true }, announced);
        Assert.Equal(0, progress.PositionInSequence);
        // The tutorial must not come round again in the sequence that follows.
        Assert.DoesNotContain(progress.Sequence, id => Catalogue.TypeOf(id) == TUTORIAL);
    }

    [Fact]
    public void After_the_tutorial_an_empty_default_sequence_goes_straight_to_the_cycles()
    {
        // With one common and one boss the pattern can only give 2 and 3, so the cycle can be
        // compared by id although it is drawn at random.
        Catalogue.Load(new[] { TUTORIAL, COMMON, BOSS }, new uint[0], new[] { COMMON, BOSS });
        var progress = Fresh();
        Assert.Equal(1u, progress.LevelId);

        progress.IncreaseLevel();

        Assert.True(progress.TutorialIsOver.Value);
        Assert.Equal(new uint[] { 2, 3 }, progress.Sequence);
    }

    /// <summary>
    /// A save taken after any number of levels, restored into a new progress object, gives the state
    /// the player left: the tutorial flag, the order, the position and the next level.
    /// </summary>
    [Fact]
    public void A_save_taken_at_any_point_restores_the_same_state()
    {
        Catalogue.WithTutorial();
        var levels = GameSettings.Levels;
        int tutorial = levels.TutorialLenght;
        // The extra 12 levels take the run well into the random cycles, where the stored sequence
        // and position have to be used.
        int pastDefault = tutorial + levels.DefaultSequence.Count + 12;
        var live = Fresh();

        for (int completed = 0; completed <= pastDefault; completed++)
        {
            Assert.Equal(completed, live.Level);
            var saved = Catalogue.NewSave();
            live.Save(saved);
            var restored = new PlayerProgress();
            // Going through the bytes shows that the state really is serialized, and keeps live
            // and restored from sharing a list.
            restored.Load(RoundTrip(saved));

            Assert.Equal(live.TutorialIsOver.Value, restored.TutorialIsOver.Value);
            // Past the default sequence this is the comparison that matters: a cycle drawn anew on
            // loading would, as a rule, differ from the live one.
            Assert.Equal(live.Sequence, restored.Sequence);
            Assert.Equal(live.PositionInSequence, restored.PositionInSequence);
            Assert.Equal(live.LevelId, restored.LevelId);

            // During the tutorial the sequence is tutorial and default levels in one list, so the
            // position equals completed. Afterwards the list is the default alone and the position
            // starts again: with a tutorial of 3, completed 4 gives position 1.
            if (completed < tutorial)
            {
                Assert.False(restored.TutorialIsOver.Value);
                Assert.Equal(SequenceBuilder.BuildDefaultWithTutorial(), restored.Sequence);
                Assert.Equal(completed, restored.PositionInSequence);
            }
            else
            {
                Assert.True(restored.TutorialIsOver.Value);
                Assert.DoesNotContain(restored.Sequence, id => Catalogue.TypeOf(id) == TUTORIAL);
                if (restored.SequenceMustBeDefault())
                {
                    Assert.Equal(levels.DefaultSequence, restored.Sequence);
                    Assert.Equal(completed - tutorial, restored.PositionInSequence);
                }
            }
            // Advancing comes last, so the state with nothing completed is checked as well.
            live.IncreaseLevel();
        }
    }

    [Fact]
    public void Within_the_tutorial_and_default_sequence_only_completed_matters()
    {
        Catalogue.WithTutorial();
        var levels = GameSettings.Levels;
        for (uint completed = 0; completed < levels.TutorialLenght + levels.DefaultSequence.Count; completed++)
        {
            var data = Catalogue.NewSave();
            data.progress.completed = completed;
            // A position of 77 and a sequence of 12 twice fit no real state; reading either would
            // give a wrong level or an error.
            data.progress.position = 77;
            data.progress.sequence = new List<uint> { 12, 12 };
            var progress = new PlayerProgress();
            progress.Load(data);

            // Completed 2 gives the last tutorial level, 3; completed 3 gives the first entry of
            // the default sequence.
            var expected = completed < 3 ? completed + 1 : levels.DefaultSequence[(int)completed - 3];
            Assert.Equal(expected, progress.LevelId);
            Assert.Equal(completed >= 3, progress.TutorialIsOver.Value);
        }
    }

    [Fact]
    public void Saving_never_hands_out_the_configured_default_sequence()
    {
        NoTutorial();
        var progress = Fresh();
        var data = Catalogue.NewSave();
        progress.Save(data);

        // Had Save put the configured list itself into the data, resetting the data could change
        // the catalogue for the whole game.
        data.reset();

        Assert.Equal(new uint[] { 5, 7, 9 }, GameSettings.Levels.DefaultSequence);
        Assert.Equal(5u, progress.LevelId);
    }

    [Fact]
    public void The_shipped_catalogue_can_be_played_forever()
    {
        var configs = Config.Repo.LoadShipped();
        GameSettings.Load(configs.Get<ConfGameLevels>("@game_levels"), configs.Get<ConfGameBuffs>("@game_buffs"));
        var progress = Fresh();
        // ToDictionary throws on a duplicate key, so two shipped levels with the same id fail
        // here.
        var configured = GameSettings.Levels.GetAll.ToDictionary(l => l.ID);

        var played = new List<uint>();
        for (int i = 0; i < 400; i++)
        {
            played.Add(progress.LevelId);
            progress.IncreaseLevel();
        }

        Assert.All(played, id => Assert.True(configured.ContainsKey(id)));
        // The shipped tutorial is levels 1 to 3, and the default sequence must follow it without a
        // gap.
        Assert.Equal(new uint[] { 1, 2, 3 }.Concat(GameSettings.Levels.DefaultSequence), played.Take(3 + GameSettings.Levels.DefaultSequence.Count));
        Assert.DoesNotContain(played.Skip(3), id => configured[id].Type == TUTORIAL);
        // The last 380 levels played must show more than ten different ones, so the cycles do not
        // circle round a handful.
        Assert.True(played.Skip(20).Distinct().Count() > 10);
    }

    /// <summary>
    /// Writes the data as MsgPack and reads it into a new object, as a restart would.
    /// </summary>
    private static DataGame RoundTrip(DataGame data)
    {
        using var stream = new MemoryStream();
        var writer = MetaSyncContext.NewForWrite(new MsgPackDataWriter(stream), MetaSyncContextOpts.NONE);
        Meta.Sync(writer, ref data);
        // Without going back to the start the reader would begin at the end of what was written.
        stream.Position = 0;
        var read = new DataGame();
        var reader = MetaSyncContext.NewForRead(AutogenBundle.createById, new MsgPackDataReader(stream), MetaSyncContextOpts.NONE);
        // SyncSafe reports failure through its result, so a bad read stops here and does not
        // surface later as a puzzling difference in progress.
        Assert.Equal(MetaIoError.NONE, Meta.SyncSafe(reader, ref read));
        return read;
    }
}
