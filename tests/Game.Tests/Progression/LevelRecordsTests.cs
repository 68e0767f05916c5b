/*
 * Checks how a level's stars are counted and how the best results are kept in a file in the data
 * folder. The file tests open records on a temporary folder, offer results, then open the folder
 * again to prove that the values came from disk.
 */
using Corvanth.Game.Progression;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Progression;

[Collection("Engine")]
public sealed class LevelRecordsTests
{
    /// <summary>
    /// A win earns one star, losing nobody a second, and a time at or under par a third: 40 against
    /// 40 counts, 40.1 does not. A par of 0 gives no time star, and a defeat gives none at all.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 30f, 40f, 3)]
    [InlineData(true, 0, 40f, 40f, 3)]
    [InlineData(true, 1, 30f, 40f, 2)]
    [InlineData(true, 0, 40.1f, 40f, 2)]
    [InlineData(true, 2, 50f, 40f, 1)]
    [InlineData(true, 0, 10f, 0f, 2)]
    [InlineData(false, 0, 10f, 40f, 0)]
    public void Stars_count_the_win_a_whole_squad_and_beating_par(bool won, int lost, float seconds, float par, int stars) =>
        Assert.Equal(stars, LevelStars.Count(won, lost, seconds, par));

    [Fact]
    public void The_best_stars_and_the_best_time_are_kept_apart_and_read_back_from_the_data_folder()
    {
        using var folder = new TempFolder();
        var records = LevelRecords.Open(folder.Path);
        Assert.True(records.Offer(4, 2, 30.5f));
        // Accepted for its stars although 41 is slower, so the stored record joins 3 stars with
        // the earlier 30.5.
        Assert.True(records.Offer(4, 3, 41f));
        Assert.False(records.Offer(4, 1, 35f));
        // Zero stars leave no record, whatever the time.
        Assert.False(records.Offer(5, 0, 12f));

        var again = LevelRecords.Open(folder.Path);
        Assert.Equal(new LevelRecord(3, 30.5f), again.Get(4));
        Assert.Null(again.Get(5));
        // written through a temporary file that does not stay behind
        Assert.Equal(new[] { LevelRecords.FILE_NAME }, folder.Entries());
    }

    /// <summary>
    /// The rows include a missing time, 7 stars, a repeated level and a time that is not a number;
    /// one bad line discards the whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not records")]
    [InlineData("corvanth-records 1\n4 3\n")]
    [InlineData("corvanth-records 1\n4 7 30.5\n")]
    [InlineData("corvanth-records 1\n4 3 30.5\n4 2 31\n")]
    [InlineData("corvanth-records 1\n4 3 NaN\n")]
    public void A_damaged_records_file_is_set_aside_and_the_records_start_afresh(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(LevelRecords.FILE_NAME), content);

        var records = LevelRecords.Open(folder.Path);

        Assert.Empty(records.Levels);
        Assert.Equal(content, File.ReadAllText(folder.File(LevelRecords.SET_ASIDE_NAME)));
        records.Offer(1, 2, 20f);
        Assert.Equal(new LevelRecord(2, 20f), LevelRecords.Open(folder.Path).Get(1));
    }
}
