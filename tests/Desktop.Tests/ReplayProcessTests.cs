using Corvanth.Game.Play.Replays;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests;

/// <summary>The real program records the levels it plays and plays each recording back on its own, to the same level line.</summary>
// six game processes one after the other: not beside the window tests, whose frames they would starve
[Collection(HostCollection.NAME)]
public sealed class ReplayProcessTests
{
    private const int LEVELS = 3;

    [Fact]
    public void Three_autoplayed_levels_leave_three_replays_and_each_prints_its_level_line_again()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--headless", "--autoplay", "--levels", LEVELS.ToString(), "--seed", "11", "--data-dir", data.Path]);
        Assert.True(run.ExitCode == 0, run.Err);
        var lines = LevelLines(run.Out);
        Assert.Equal(LEVELS, lines.Length);
        var files = ReplayStore.List(data.Path);
        Assert.Equal(LEVELS, files.Count);

        for (var i = 0; i < LEVELS; i++)
        {
            // a fresh folder and no seed: the recording brings all that counts
            using var fresh = new TempFolder();
            var replay = GameProcess.Run(["--headless", "--replay", files[i], "--data-dir", fresh.Path]);
            Assert.True(replay.ExitCode == 0, replay.Err);
            Assert.Equal([lines[i]], LevelLines(replay.Out));
            Assert.Empty(ReplayStore.List(fresh.Path));
        }
    }

    [Fact]
    public void A_replay_that_is_no_replay_is_refused_with_its_name_and_exit_code_5()
    {
        using var data = new TempFolder();
        var file = data.File("cut.replay");
        File.WriteAllBytes(file, [0x43, 0x52, 0x50, 0x4C, 2, 0]);

        var (code, output, err) = GameProcess.Run(["--headless", "--replay", file, "--data-dir", data.Path]);

        Assert.Equal(ReplayKeeper.BAD_REPLAY_EXIT, code);
        Assert.Contains($"The replay {file} cannot be read", err);
        Assert.DoesNotContain("level=", output);
    }

    private static string[] LevelLines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToArray();
}
