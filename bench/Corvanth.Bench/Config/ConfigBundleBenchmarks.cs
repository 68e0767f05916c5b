using BenchmarkDotNet.Attributes;
using Corvanth.Game.Config;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Bench.Config;

/// <summary>The shipped configuration bundle: reading its table at start-up, and decoding every entry.</summary>
[MemoryDiagnoser]
public class ConfigBundleBenchmarks
{
    private byte[] _bundle = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(AppContext.BaseDirectory, Configs.BUNDLE_PATH);
        _bundle = File.ReadAllBytes(path);
        var configs = Load();
        Console.WriteLine($"// bundle: {_bundle.Length} bytes, {configs.Count} entries ({configs.stats_lz4} LZ4)");
    }

    /// <summary>What start-up pays: the header and the entry table, no record decoded.</summary>
    [Benchmark(Baseline = true)]
    public int LoadTable() => Load().Count;

    /// <summary>The table, then every record decoded once.</summary>
    [Benchmark]
    public int LoadAndResolveAll()
    {
        var configs = Load();
        for (int i = 0; i < configs.Count; i++)
            configs.At(i);
        return configs.Resolved;
    }

    /// <summary>The table, then the two records start-up reads (the level catalogue is the largest, LZ4).</summary>
    [Benchmark]
    public int LoadAndResolveGameSettings()
    {
        var configs = Load();
        return configs.Get<ConfGameLevels>("@game_levels").levels.Count + configs.Get<ConfGameBuffs>("@game_buffs").buffs.Count;
    }

    private Configs Load()
    {
        var configs = new Configs();
        configs.Load(new MemoryStream(_bundle, writable: false));
        return configs;
    }
}
