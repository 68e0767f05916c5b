using Corvanth.Engine;
using Corvanth.Engine.Registry;

namespace Corvanth.Content.Config;

/// <summary>
/// Makes the packed configuration bundle, built from the sources beside this file, a resource of the
/// engine. The bytes are read from the content folder when the game first loads the resource.
/// </summary>
public static class ConfigResources
{
    public const string BUNDLE_PATH = "ext_config/configs/packed_bundle";

    /// <summary>Registers the bundle with the running engine's resources.</summary>
    public static void Register(string contentDir) => Register(World.Current.Resources, contentDir);

    public static void Register(ResourceRegistry resources, string contentDir)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentException.ThrowIfNullOrEmpty(contentDir);
        var file = Path.Combine(contentDir, BUNDLE_PATH);
        resources.RegisterBuilder(BUNDLE_PATH, () =>
        {
            if (!File.Exists(file))
                throw new FileNotFoundException("The configuration bundle is missing: " + file + " (building src/Content makes it)", file);
            return new BinaryAsset(File.ReadAllBytes(file));
        });
    }
}
