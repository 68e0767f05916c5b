using Corvanth.Engine.Registry;
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;

namespace Corvanth.Content.Levels;

/// <summary>
/// Registers a level template builder under "Levels/Level{id}" for every map shipped in Levels/Maps
/// (embedded as "Corvanth.Levels.Level{id}"), and the level's own window template.
/// </summary>
public static class LevelLibrary
{
    public const string MAP_RESOURCE_PREFIX = "Corvanth.Levels.Level";

    /// <summary>The ids of the shipped maps, in order.</summary>
    public static IReadOnlyList<uint> LevelIds { get; } = FindLevelIds();

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var id in LevelIds)
        {
            var levelId = id;
            registry.RegisterBuilder(LevelSettings.GetPrefabPath(levelId), () => LevelBuilder.Build(LoadMap(levelId), registry));
        }
        registry.RegisterBuilder(LaunchOptions.LEVEL_FILE_PATH, () => LevelBuilder.Build(LoadFile(LaunchOptions.Current.LevelFile), registry));
        TimerWindowTemplate.Register(registry);
        RoomCaptionWindowTemplate.Register(registry);
    }

    /// <summary>A map from outside; its faults name the file, the line and the column.</summary>
    public static LevelMap LoadFile(string? path)
    {
        if (string.IsNullOrEmpty(path))
            throw new IOException("No level file was given.");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Level file {path} cannot be read: {e.Message}", e);
        }
        return LevelMap.Parse(0, text, LevelMapSource.File(path));
    }

    /// <summary>The shipped map of a level id.</summary>
    public static LevelMap LoadMap(uint id) => LevelMap.Parse(id, ReadMapText(id));

    public static string ReadMapText(uint id)
    {
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(MAP_RESOURCE_PREFIX + id)
            ?? throw new InvalidOperationException($"No map is shipped for level {id}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static uint[] FindLevelIds() =>
        typeof(LevelLibrary).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(MAP_RESOURCE_PREFIX, StringComparison.Ordinal))
            .Select(n => uint.TryParse(n.AsSpan(MAP_RESOURCE_PREFIX.Length), out var id) ? id : 0u)
            .Where(id => id > 0)
            .Order()
            .ToArray();
}
