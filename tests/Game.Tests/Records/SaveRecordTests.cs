/*
 * Pins the stored form of the save records and how it bears change. A literal fixes the bytes of a
 * new game, and SampleGame supplies a filled one, built anew on each call so tests can alter it
 * freely. Reading must skip fields added at the end by a newer layout but report fields that are
 * missing. The last tests check that clone, copyFrom and reset leave no shared or stale lists.
 */
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Tests.Records;

public class SaveRecordTests
{
    /// <summary>
    /// 96 opens the six fields of DataGame: the empty extId, the player, the inventory with two
    /// empty lists, the progress with its nested level reward, the time rewards, and the buffs as
    /// 91 90, one field holding an empty list.
    /// </summary>
    private const string FRESH_GAME = "96 a0 92 00 a0 92 90 90 94 00 00 90 92 00 ca 00 00 00 00 92 91 a0 93 a0 a0 00 91 90";

    private static DataGame SampleGame()
    {
        var g = new DataGame { extId = "ext-1" };
        g.player.id = 123456;
        g.inventory.purchased.Add(new DataItem { protoId = 166039439, amount = 250 });
        g.inventory.equipped.Add(new DataItem { protoId = 7, amount = 1 });
        g.progress.completed = 12;
        g.progress.position = 2;
        g.progress.sequence.AddRange([4u, 5u, 9u]);
        g.progress.levelReward = new DataLevelReward { itemId = 3, progress = 0.4f };
        g.timeRewards.daily.dayIndex = 2;
        g.timeRewards.offline.lastEntryTime = "2024-01-02 03:04:05";
        g.buffs.buffs.Add(new DataBuff { type = EnumBuffType.BUFF3, level = 4 });
        return g;
    }

    [Fact]
    public void A_fresh_DataGame_is_28_bytes_and_a_fresh_DataSave_57()
    {
        Assert.Equal(RecordBytes.Parse(FRESH_GAME), RecordBytes.Bytes(new DataGame()));
        var save = RecordBytes.Bytes(new DataSave());
        Assert.Equal(57, save.Length);
        // One header byte for the two fields plus two games of 28 bytes gives 57.
        Assert.Equal(RecordBytes.Parse("92 " + FRESH_GAME + FRESH_GAME), save);
    }

    [Fact]
    public void A_filled_save_round_trips_field_by_field()
    {
        var save = new DataSave { local = SampleGame() };
        var bytes = RecordBytes.Bytes(save);
        var back = new DataSave();
        Assert.Equal(MetaIoError.NONE, RecordBytes.Read(bytes, ref back));
        Assert.Equal("ext-1", back.local.extId);
        Assert.Equal(123456u, back.local.player.id);
        Assert.Equal(166039439u, back.local.inventory.purchased[0].protoId);
        Assert.Equal(250u, back.local.inventory.purchased[0].amount);
        Assert.Equal([4u, 5u, 9u], back.local.progress.sequence);
        // An exact comparison is right here, because the value is stored as a 32-bit float and
        // nothing is rounded on the way.
        Assert.Equal(0.4f, back.local.progress.levelReward.progress);
        Assert.Equal("2024-01-02 03:04:05", back.local.timeRewards.offline.lastEntryTime);
        Assert.Equal(EnumBuffType.BUFF3, back.local.buffs.buffs[0].type);
        // Only local was filled, so remote must still equal a new game; a reader that lost its
        // place would show up here.
        Assert.Equal(RecordBytes.Bytes(new DataGame()), RecordBytes.Bytes(back.remote));
    }

    [Fact]
    public void A_newer_layout_with_one_more_field_reads_and_the_next_record_still_lines_up()
    {
        // local written by a newer game: seven entries, the last one a container of its own
        var local = RecordBytes.Bytes(SampleGame());
        // Raises the entry count from six to seven; the matching extra entry, an array of a text
        // and a number, is appended after the game's bytes below.
        local[0] = 0x97;
        var bytes = RecordBytes.Parse("92").Concat(local).Concat(RecordBytes.Parse("92 a1 78 05")).Concat(RecordBytes.Bytes(SampleGame())).ToArray();
        var save = new DataSave();
        Assert.Equal(MetaIoError.NONE, RecordBytes.Read(bytes, ref save));
        Assert.Equal(RecordBytes.Bytes(SampleGame()), RecordBytes.Bytes(save.local));
        // Remote reads correctly only if the unknown entry was skipped whole, including what is
        // nested in it.
        Assert.Equal(RecordBytes.Bytes(SampleGame()), RecordBytes.Bytes(save.remote));
    }

    [Fact]
    public void An_older_layout_missing_buffs_fails_with_DATA_MISSING()
    {
        // Drops the last two bytes, 91 90, which are the buffs, and lowers the count to five. The
        // input is then complete in itself, so the error stems from the absent field and not from
        // a cut-off stream.
        var five = RecordBytes.Parse(FRESH_GAME)[..^2];
        five[0] = 0x95;
        var game = new DataGame();
        Assert.Equal(MetaIoError.DATA_MISSING, RecordBytes.Read(five, ref game));
    }

    [Fact]
    public void A_buff_type_outside_the_enumeration_reads_back_as_its_number()
    {
        var buff = new DataBuff();
        Assert.Equal(MetaIoError.NONE, RecordBytes.Read(RecordBytes.Parse("92 07 03"), ref buff));
        Assert.Equal(7, (int)buff.type);
        Assert.Equal(3u, buff.level);
        // The unknown number 7 is written out again unchanged, so loading and saving does not lose
        // it.
        Assert.Equal("920703", RecordBytes.Hex(buff));
    }

    [Fact]
    public void Clone_and_copy_are_deep()
    {
        var original = SampleGame();
        var before = RecordBytes.Bytes(original);
        var clone = (DataGame)original.clone();
        Assert.Equal(before, RecordBytes.Bytes(clone));

        // Changes two lists and a nested field of the clone; a list shared with the original would
        // alter the bytes compared below.
        clone.inventory.purchased.Clear();
        clone.progress.sequence.Add(77);
        clone.player.name = "other";
        Assert.Equal(before, RecordBytes.Bytes(original));

        var target = SampleGame();
        // Gives the target a second buff where the clone has one, so a copy that appended to
        // existing lists would fail.
        target.buffs.buffs.Add(new DataBuff { level = 9 });
        target.copyFrom(clone);
        Assert.Equal(RecordBytes.Bytes(clone), RecordBytes.Bytes(target));
        // Equal bytes do not rule out a shared list, so the identity is checked as well.
        Assert.NotSame(clone.progress.sequence, target.progress.sequence);
    }

    [Fact]
    public void Reset_empties_lists_and_creates_missing_games()
    {
        var save = new DataSave { local = SampleGame(), remote = null! };
        // Has to clear the filled local game and also create the remote one, which is null at this
        // point.
        save.reset();
        Assert.NotNull(save.remote);
        Assert.Equal(RecordBytes.Bytes(new DataSave()), RecordBytes.Bytes(save));

        // a default-constructed value record has null lists until reset creates them
        DataInventory inv = default;
        inv.reset();
        Assert.NotNull(inv.purchased);
        Assert.Empty(inv.purchased!);
    }
}
