/*
 * Holds no resources itself: each call looks up World.Current again and forwards to that world's
 * registry.
 */
namespace Corvanth.Engine.Registry;

/// <summary>The running engine's resource registry, reached statically.</summary>
public static class Resources
{
    private static ResourceRegistry Registry => World.Current.Resources;

    public static object? Load(string path) => Registry.Load(path);

    public static T? Load<T>(string path) where T : class => Registry.Load<T>(path);

    public static List<T> LoadAll<T>(string folder) where T : class => Registry.LoadAll<T>(folder);

    /// <summary>
    /// Registering a path again replaces its entry but keeps its first place in LoadAll's order.
    /// </summary>
    public static void Register(string path, object asset) => Registry.Register(path, asset);

    public static void RegisterBuilder(string path, Func<object> builder) => Registry.RegisterBuilder(path, builder);
}
