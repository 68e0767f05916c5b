namespace Corvanth.Content;

/// <summary>Registers a level template builder under "Levels/Level{id}" for every authored map.</summary>
public static class LevelLibrary
{
    // every configured level plays this yard until its own map is authored
    private const string YARD =
        """
        ###########
        #.........#
        #.........#
        #.........#
        #.........#
        #.........#
        #.........#
        #.........#
        ###########
        """;

    public static readonly uint[] LevelIds = Enumerable.Range(1, 24).Select(i => (uint)i).ToArray();

    public static void Register(ResourceRegistry registry)
    {
        foreach (var id in LevelIds)
        {
            var levelId = id;
            registry.RegisterBuilder(LevelSettings.GetPrefabPath(levelId), () => LevelBuilder.Build(LevelMap.Parse(levelId, YARD)));
        }
    }
}
