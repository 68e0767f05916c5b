using System.Globalization;
using System.Text;
using Corvanth.Engine.Diagnostics;

namespace Corvanth.Engine.Platform;

/// <summary>
/// The key-value preferences store kept as one text file in the data folder. Every change is written
/// through at once (temporary file, flush, rename), so a crash never leaves a half-written store.
/// Line format: type letter (i, f, s), tab, escaped key, tab, escaped value.
/// </summary>
public sealed class FilePreferences
{
    public const string FILE_NAME = "prefs.txt";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;

    /// <summary>A store backed by a file in <paramref name="folder"/>; null keeps it in memory only.</summary>
    public FilePreferences(string? folder)
    {
        if (folder == null)
            return;
        _path = Path.Combine(folder, FILE_NAME);
        ReadFile();
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            WriteFile();
    }

    public void DeleteAll()
    {
        _values.Clear();
        WriteFile();
    }

    /// <summary>Writes the store now. Changes are already written through; this is for symmetry with callers that flush.</summary>
    public void Save() => WriteFile();

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        WriteFile();
    }

    /// <summary>No store the game writes comes near this; a larger file is set aside unread.</summary>
    public const long MAX_FILE_BYTES = 4 << 20;

    /// <summary>A store that could not be taken whole is kept beside it under its name + this + a free number.</summary>
    public const string DAMAGED_MARK = ".damaged-";

    private void ReadFile()
    {
        if (_path == null)
            return;
        // a write cut short leaves only its temporary file; the store itself is whole
        TryDelete(_path + ".tmp");
        var kind = FileProbe.Kind(_path);
        if (kind == FileKind.MISSING)
            return;
        byte[] bytes;
        try
        {
            bytes = FileProbe.ReadRegularFile(_path, MAX_FILE_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences could not be read from {_path}: {e.Message}");
            // a file too large is no store of ours: it goes aside so that the next write does not lose it
            if (kind == FileKind.REGULAR)
                KeepAside(move: true);
            return;
        }
        var lines = new UTF8Encoding(false, false).GetString(bytes).Split('\n');
        var damaged = 0;
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0)
                continue;
            if (TryParse(line))
                continue;
            if (damaged++ < 5)
                EngineLog.Error($"Preferences {_path}: line {n + 1} is damaged and skipped");
        }
        if (damaged > 0)
            // the next write leaves the damaged lines out: the file as it was stays beside it
            KeepAside(move: false);
    }

    private bool TryParse(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length != 3 || parts[0].Length != 1)
            return false;
        var key = Unescape(parts[1]);
        var raw = Unescape(parts[2]);
        switch (parts[0][0])
        {
            case 'i' when int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                _values[key] = i;
                return true;
            case 'f' when float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                _values[key] = f;
                return true;
            case 's':
                _values[key] = raw;
                return true;
            default:
                return false;
        }
    }

    private void KeepAside(bool move)
    {
        var path = _path!;
        var kept = FileProbe.FreeName(path, DAMAGED_MARK);
        try
        {
            if (move)
                File.Move(path, kept);
            else
                File.Copy(path, kept);
            EngineLog.Error($"Preferences {path}: the file as it was is kept as {kept}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences {path} could not be kept aside: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileProbe.Kind(path) == FileKind.REGULAR)
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences: could not remove {path}: {e.Message}");
        }
    }

    private void WriteFile()
    {
        if (_path == null)
            return;
        var sb = new StringBuilder();
        foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var (type, text) = value switch
            {
                int i => ('i', i.ToString(CultureInfo.InvariantCulture)),
                float f => ('f', f.ToString("R", CultureInfo.InvariantCulture)),
                _ => ('s', (string)value),
            };
            sb.Append(type).Append('\t').Append(Escape(key)).Append('\t').Append(Escape(text)).Append('\n');
        }
        var temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(sb.ToString());
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences could not be written to {_path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Escape(string s) =>
        s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        if (!s.Contains('\\'))
            return s;
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c != '\\' || i + 1 == s.Length)
            {
                sb.Append(c);
                continue;
            }
            var n = s[++i];
            sb.Append(n switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => n });
        }
        return sb.ToString();
    }
}
