using Corvanth.Game.Config;

namespace Corvanth.Game.Tests.Config;

/// <summary>Paths of the checkout the tests were built from, and of the bundle the build shipped.</summary>
internal static class Repo
{
    public static string Root { get; } = FindRoot();

    public static string ConfigSources => Path.Combine(Root, "src", "Content", "Config");

    /// <summary>The bundle the content build copied beside the tests, as it does beside the game.</summary>
    public static string ShippedBundle => Path.Combine(AppContext.BaseDirectory, Configs.BUNDLE_PATH);

    public static Configs LoadShipped()
    {
        var configs = new Configs();
        configs.Load(new MemoryStream(File.ReadAllBytes(ShippedBundle), writable: false));
        return configs;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Corvanth.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("No Corvanth.sln above " + AppContext.BaseDirectory);
    }
}
