using System.Globalization;
using System.Text;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Progression;

/// <summary>
/// The best stars and the best winning time per level, in a small text file of its own beside the save
/// ("records.txt": a version line, then "id stars seconds" per level). Written through a temporary file and
/// a rename, so a crash leaves the old file or the new one; a file that cannot be read is set aside as
/// "records.bad" and the records start afresh, the save is never touched.
/// </summary>
public sealed class LevelRecords
{
    public const string FILE_NAME = "records.txt";
    public const string SET_ASIDE_NAME = "records.bad";
    public const string HEADER = "corvanth-records 1";

    private readonly Dictionary<uint, LevelRecord> _levels = new();
    private readonly string? _folder;
    private bool _readOnly;

    private LevelRecords(string? folder) => _folder = folder;

    public string? FilePath => _folder == null ? null : Path.Combine(_folder, FILE_NAME);

    public IReadOnlyDictionary<uint, LevelRecord> Levels => _levels;

    /// <summary>Records kept in memory only (no data folder).</summary>
    public static LevelRecords InMemory() => new(null);

    /// <summary>Reads the records of the data folder; a missing file is no records, a damaged one is set aside.</summary>
    public static LevelRecords Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var records = new LevelRecords(folder);
        var path = records.FilePath!;
        if (!File.Exists(path))
            return records;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (IOException e)
        {
            // a passing read failure keeps the file for the next start; this run starts without records
            Log.Error("Records: cannot read " + path + ": " + e.Message);
            records._readOnly = true;
            return records;
        }
        if (!TryParse(lines, records._levels))
        {
            records._levels.Clear();
            var aside = Path.Combine(folder, SET_ASIDE_NAME);
            File.Move(path, aside, overwrite: true);
            Log.Error("Records: " + path + " is damaged; set aside as " + aside + ", starting afresh");
        }
        return records;
    }

    public LevelRecord? Get(uint levelId) => _levels.TryGetValue(levelId, out var r) ? r : null;

    public int BestStars(uint levelId) => Get(levelId)?.Stars ?? 0;

    /// <summary>Keeps a win if it beats the level's record in stars or time, and writes the file when it did.</summary>
    public bool Offer(uint levelId, int stars, float seconds)
    {
        if (stars <= 0)
            return false;
        var old = Get(levelId);
        var best = old is { } o
            ? new LevelRecord(Math.Max(o.Stars, stars), Math.Min(o.Seconds, seconds))
            : new LevelRecord(stars, seconds);
        if (old == best)
            return false;
        _levels[levelId] = best;
        Write();
        return true;
    }

    private void Write()
    {
        if (_folder == null || _readOnly)
            return;
        var text = new StringBuilder(HEADER).Append('\n');
        foreach (var (id, record) in _levels.OrderBy(p => p.Key))
            text.Append(CultureInfo.InvariantCulture, $"{id} {record.Stars} {record.Seconds:0.0##}\n");
        var path = FilePath!;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllText(tmp, text.ToString(), new UTF8Encoding(false));
            File.Move(tmp, path, overwrite: true);
        }
        catch (IOException e)
        {
            Log.Error("Records: cannot write " + path + ": " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error("Records: cannot write " + path + ": " + e.Message);
        }
    }

    private static bool TryParse(string[] lines, Dictionary<uint, LevelRecord> into)
    {
        if (lines.Length == 0 || lines[0] != HEADER)
            return false;
        foreach (var line in lines.Skip(1))
        {
            if (line.Length == 0)
                continue;
            var parts = line.Split(' ');
            if (parts.Length != 3
                || !uint.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var stars)
                || stars is < 1 or > LevelStars.MAX
                || !float.TryParse(parts[2], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                || !float.IsFinite(seconds)
                || !into.TryAdd(id, new LevelRecord(stars, seconds)))
                return false;
        }
        return true;
    }
}
