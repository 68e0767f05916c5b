/*
 * Checks how JsonLinesFile appends records to disk: one record per line, a move aside when the
 * file is full, and a false result when writing fails. Records are passed as UTF-8 bytes without
 * their line break, which Append adds itself.
 */
using System.Text;
using Corvanth.Game.Frame;
using Corvanth.Game.Services.Analytics;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Services.Analytics;

[Collection("Engine")]
public sealed class JsonLinesFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void A_line_torn_by_a_crash_is_closed_off_before_the_next_record()
    {
        var path = _folder.File("events.jsonl");
        // The text ends without a line break, as after an interrupted write. Append must add one
        // first, or the new record would be glued to the torn one and both lost.
        File.WriteAllText(path, "{\"a\":1}\n{\"torn\":");
        var file = new JsonLinesFile(path);

        Assert.True(file.Append(B("{\"b\":2}")));
        Assert.True(file.Append(B("{\"c\":3}")));

        Assert.Equal(new[] { "{\"a\":1}", "{\"torn\":", "{\"b\":2}", "{\"c\":3}" }, File.ReadAllLines(path));
        Assert.EndsWith("\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_full_file_moves_aside_and_a_new_one_starts()
    {
        var path = _folder.File("events.jsonl");
        var file = new JsonLinesFile(path, maxBytes: 20);
        file.Append(B("{\"n\":1,\"pad\":\"xxxxx\"}"));   // 22 bytes with its break: full
        file.Append(B("{\"n\":2}"));
        file.Append(B("{\"n\":3}"));
        file.Append(B("{\"n\":4,\"pad\":\"xxxxx\"}"));   // the new file fills up again
        file.Append(B("{\"n\":5}"));

        Assert.Equal(new[] { "{\"n\":5}" }, File.ReadAllLines(path));
        // Fullness is judged by what the file already holds. Records 2 and 3 take 16 bytes, under
        // 20, so record 4 still joins them and brings the file to 38; record 5 then starts a new
        // one. The second move replaces the earlier file, so record 1 is gone.
        Assert.Equal(new[] { "{\"n\":2}", "{\"n\":3}", "{\"n\":4,\"pad\":\"xxxxx\"}" }, File.ReadAllLines(file.PreviousPath));
        Assert.Equal(_folder.File("events.1.jsonl"), file.PreviousPath);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_logged_without_throwing()
    {
        // a folder where the file should be
        var path = _folder.File("events.jsonl");
        Directory.CreateDirectory(path);
        var errors = new List<string>();
        Log.on_error += errors.Add;
        try
        {
            Assert.False(new JsonLinesFile(path).Append(B("{}")));
        }
        finally
        {
            Log.on_error -= errors.Add;
        }
        Assert.Contains(errors, l => l.Contains("cannot append"));
    }

    [Fact]
    public void A_record_with_a_line_break_is_refused()
    {
        var path = _folder.File("events.jsonl");
        Assert.Throws<ArgumentException>(() => new JsonLinesFile(path).Append(B("{}\n{}")));
        // The check comes before any write, so a refused record does not even create the file.
        Assert.False(File.Exists(path));
    }
}
