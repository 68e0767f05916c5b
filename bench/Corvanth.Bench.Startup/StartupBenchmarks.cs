using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Corvanth.Bench.Startup;

/// <summary>
/// Launch to first picture: a plain Raylib-cs window drawing six frames (the baseline, so the report
/// prints each ratio to it) against the game up to its first frame of the main menu, built and published.
/// Every iteration is one whole process; the data folder is kept between runs, as a player's is.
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

    [Benchmark(Baseline = true)]
    public void PlainWindow() => Programs.Run(Programs.PlainWindow);

    [Benchmark]
    public void Game() => Programs.Run(Programs.Game, "--until-menu", "--data-dir", _dataDir);

    [Benchmark]
    public void PublishedGame() => Programs.Run(Programs.PublishedGame, "--until-menu", "--data-dir", _dataDir);
}
