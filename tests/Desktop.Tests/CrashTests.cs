/*
 * Runs several workers in parallel, each starting and killing the game repeatedly on a data folder
 * of its own. A worker reads the captured output for the number of completed levels loaded at the
 * start and the wins announced afterwards, and carries their sum forward as the least the next
 * start must load. After its last kill it lets one run finish, to check the final save and look
 * for leftover temporary files. The test then sums the workers' results and also demands enough
 * kills and at least one win, so that it cannot pass without having exercised saving.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Corvanth.Desktop.Tests;

/// <summary>
/// The game killed at random moments while it autoplays, again and again on one data folder: every
/// start must load at least the progress of every level it announced as won before the kill.
/// </summary>
public sealed partial class CrashTests(ITestOutputHelper output)
{
    private const int SEED = 20261225;
    private const int WORKERS = 8;
    private const int KILLS_PER_WORKER = 14;
    private const int MIN_LIFE_MS = 300;
    /// <summary>
    /// Exclusive, as the upper bound of Random.Next: the longest life drawn is 3999 ms.
    /// </summary>
    private const int MAX_LIFE_MS = 4000;

    [Fact]
    public async Task Killed_at_random_moments_every_restart_loads_every_level_announced_as_won()
    {
        // All lifetimes are drawn here, before the workers start: Random is not thread-safe, and
        // one sequential draw gives a worker the same lifetimes in every run. When a kill lands
        // within the game still varies with the machine.
        var seeds = new Random(SEED);
        var lives = Enumerable.Range(0, WORKERS)
            .Select(_ => Enumerable.Range(0, KILLS_PER_WORKER).Select(_ => seeds.Next(MIN_LIFE_MS, MAX_LIFE_MS)).ToArray())
            .ToArray();

        var results = await Task.WhenAll(lives.Select((worker, i) => Task.Run(() => Worker(i, worker))));

        var kills = results.Sum(r => r.Kills);
        var won = results.Sum(r => r.Won);
        var lost = results.Sum(r => r.Lost);
        output.WriteLine($"seed {SEED}: {kills} kills, {kills} restarts, {won} levels announced as won, {lost} lost");
        // 8 workers with 14 rounds make 112 when none stops early; a worker that finds a loss
        // returns at once and adds fewer.
        Assert.True(kills >= 100, $"only {kills} kills");
        Assert.True(won > 0, "no level was won between the kills");
        Assert.All(results, r => Assert.True(r.Problem == null, r.Problem));
        Assert.Equal(0, lost);
    }

    private static (int Kills, int Won, int Lost, string? Problem) Worker(int index, int[] lives)
    {
        // The worker index keeps parallel workers apart, and the process id keeps simultaneous
        // test runs apart.
        var data = Path.Combine(Path.GetTempPath(), "corvanth-crash-" + SEED + "-" + index + "-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            // The least number of completed levels the next start must load; zero for the fresh
            // folder.
            var expected = 0;
            int kills = 0, won = 0, lost = 0;
            for (var round = 0; round < lives.Length; round++)
            {
                // Gives each round its own game seed as long as rounds stay below 1000: worker 2,
                // round 3 plays with SEED + 2003.
                var run = RunAndKill(data, seed: SEED + index * 1000 + round, lives[round]);
                kills++;
                if (run.Loaded is not { } loaded)
                    continue; // killed before the save was read: nothing was played
                if (loaded < expected)
                {
                    lost += expected - loaded;
                    return (kills, won, lost, $"worker {index} round {round}: loaded {loaded} levels, {expected} had been won");
                }
                won += run.Wins;
                // Counts from what was loaded, not from the old expectation, because a win may be
                // saved just before the kill cuts off its announcement. With 5 expected, 6 loaded
                // and 2 wins announced, the next start must load 8.
                expected = loaded + run.Wins;
            }

            // a start that is left to finish: it loads everything, and no temporary file is left behind
            var last = GameProcess.Run(new[] { "--headless", "--autoplay", "--levels", "1", "--seed", SEED.ToString(CultureInfo.InvariantCulture), "--data-dir", data });
            var final = LoadedLevels(last.Out);
            // A missing load line counts as zero levels loaded, so everything expected is reported
            // lost.
            if (last.ExitCode != 0 || final == null || final < expected)
                return (kills, won, lost + Math.Max(0, expected - (final ?? 0)), $"worker {index}: the last start loaded {final} of {expected} (exit {last.ExitCode})");
            var strays = Directory.GetFiles(data, "game.dat.~*");
            if (strays.Length > 0)
                return (kills, won, lost, $"worker {index}: stray temporary files after a start: {string.Join(", ", strays.Select(Path.GetFileName))}");
            return (kills, won, lost, null);
        }
        finally
        {
            // A folder that cannot be deleted must not replace the worker's result with an
            // exception.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Starts the game on <paramref name="data"/>, kills it after <paramref name="lifeMs"/> and reads what it said.</summary>
    private static (int? Loaded, int Wins) RunAndKill(string data, int seed, int lifeMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvanth.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained while the game runs; a full pipe would block it, and it would
        // stop playing before its time was up.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(lifeMs))
            process.Kill(entireProcessTree: true);
        // Kill does not wait for the process to end, so this wait comes before the output is read.
        process.WaitForExit();
        var text = stdout.Result;
        _ = stderr.Result;
        // An announcement cut off before its result is not counted, so the test demands no more
        // than was fully printed.
        var wins = text.Split('\n').Count(l => l.StartsWith("level=", StringComparison.Ordinal) && l.Contains("result=WIN", StringComparison.Ordinal));
        return (LoadedLevels(text), wins);
    }

    /// <summary>
    /// Null when the game printed no load line, which differs from a line reporting 0 levels.
    /// </summary>
    private static int? LoadedLevels(string output)
    {
        var m = LoadedLine().Match(output);
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"Game state: .*levels completed: (\d+)")]
    private static partial Regex LoadedLine();
}
