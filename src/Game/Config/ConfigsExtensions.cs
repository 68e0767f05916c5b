namespace Corvanth.Game.Config;

public static class ConfigsExtensions
{
    /// <summary>Empties <paramref name="configs"/>, then loads <paramref name="stream"/> into it.</summary>
    public static bool Load(this Configs configs, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(configs);
        configs.Clear();
        return configs.Load(stream);
    }
}
