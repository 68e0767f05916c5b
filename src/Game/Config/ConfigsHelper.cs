using Corvanth.Engine.Registry;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Config;

/// <summary>
/// For tools and editors: a separate <see cref="Configs"/> read from the game's bundle resource, and the
/// string ids of its entries, made on first use and kept.
/// </summary>
public static class ConfigsHelper
{
    private static Configs? _configs;
    private static string[]? _list;

    public static Configs GetConfigs()
    {
        if (_configs == null)
        {
            var bundle = Assets<BinaryAsset>.Load(Configs.BUNDLE_PATH);
            var configs = new Configs();
            configs.Load(new MemoryStream(bundle.Bytes, writable: false));
            _configs = configs;
        }
        return _configs;
    }

    public static string[] GetConfigsList() => _list ??= GetConfigs().GetList();
}
