using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Corvanth.Bench.Startup;

/// <summary>
/// Launch to first picture: a plain Raylib-cs window drawing six frames (the baseline, so the report
/// prints each ratio to it) against the game up to its first frame of the main menu, built and published.
/// Every iteration is one whole process; the data folder is kept between runs, as a player's is.
/// The last two try the runtime's tiering switches on the published game (set here through the
/// environment; the project keeps only what helps, in its runtime settings).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class StartupBenchmarks
{
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        Programs.MustExist(Programs.PlainWindow);
        Programs.MustExist(Programs.Game);
        Programs.MustExist(Programs.PublishedGame);
        _dataDir = Directory.CreateTempSubdirectory("corvanth-startup-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    private static readonly Dictionary<string, string> _noTieredPgo = new() { ["DOTNET_TieredPGO"] = "0" };
    private static readonly Dictionary<string, string> _noQuickJitForLoops = new() { ["DOTNET_TC_QuickJitForLoops"] = "0" };

    [Benchmark(Baseline = true)]
    public void PlainWindow() => Programs.Run(Programs.PlainWindow, null);

    [Benchmark]
    public void Game() => Programs.Run(Programs.Game, null, "--until-menu", "--data-dir", _dataDir);

    [Benchmark]
    public void PublishedGame() => Programs.Run(Programs.PublishedGame, null, "--until-menu", "--data-dir", _dataDir);

    [Benchmark]
    public void PublishedGameWithoutTieredPgo() => Programs.Run(Programs.PublishedGame, _noTieredPgo, "--until-menu", "--data-dir", _dataDir);

    [Benchmark]
    public void PublishedGameWithoutQuickJitForLoops() => Programs.Run(Programs.PublishedGame, _noQuickJitForLoops, "--until-menu", "--data-dir", _dataDir);
}
