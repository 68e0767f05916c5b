using Corvanth.Engine;
using Corvanth.Engine.Registry;
using Corvanth.Game.Config;

namespace Corvanth.Content.Config;

/// <summary>
/// Makes the packed configuration bundle, built from the sources beside this file, a resource of the
/// engine. The bytes are read from the content folder when the game first loads the resource.
/// </summary>
public static class ConfigResources
{
    /// <summary>Registers the bundle with the running engine's resources.</summary>
    public static void Register(string contentDir) => Register(World.Current.Resources, contentDir);

    public static void Register(ResourceRegistry resources, string contentDir)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentException.ThrowIfNullOrEmpty(contentDir);
        var file = Path.Combine(contentDir, Configs.BUNDLE_PATH);
        resources.RegisterBuilder(Configs.BUNDLE_PATH, () =>
        {
            if (!File.Exists(file))
                throw new FileNotFoundException("The configuration bundle is missing: " + file + " (building src/Content makes it)", file);
            return new BinaryAsset(File.ReadAllBytes(file)) { Source = file };
        });
    }
}
