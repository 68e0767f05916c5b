/*
 * Runs the program as a separate process through GameProcess and checks its exit code, its error
 * output and what it leaves in its data folder. Runs within one test share a temporary folder, so
 * a later run shows what an earlier one saved. Progress is read from standard output: IsWin picks
 * the lines of won levels, LastWon takes the highest level among them, and
 * AssertNextRunGoesOnAfter plays one more level and expects the number after it.
 */
using System.Globalization;
using Corvanth.Desktop.Hosting;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests;

/// <summary>The real program stopped the ways a machine stops it, and started on folders it cannot use.</summary>
public sealed class HostProcessTests : IDisposable
{
    private const string SEED = "11";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("HUP", 1)]
    [InlineData("INT", 2)]
    public void A_signal_during_headless_play_quits_in_order_and_keeps_every_won_level(string signal, int number)
    {
        using var game = GameProcess.Start(["--headless", "--autoplay", "--seed", SEED, "--data-dir", _data.Path]);
        // Further levels may be won before the signal lands, so the expected level is later taken
        // from the whole output and not from this count.
        game.WaitForLines(IsWin, count: 3);
        game.Signal(signal);
        var (code, output, err) = game.WaitForExit();

        // Assert.True is used for its message: a wrong code is then reported together with the
        // program's error output.
        Assert.True(code == ExitCodes.Signalled(number), $"exit {code}: {err}");
        Assert.Contains($"quit on signal {number}", err);
        Assert.DoesNotContain("Unhandled", err);
        AssertNextRunGoesOnAfter(LastWon(output));
    }

    [DisplayFact]
    public void SIGTERM_to_the_window_quits_in_order_and_keeps_the_won_level()
    {
        using var game = GameProcess.Start(["--autoplay", "--seed", SEED, "--data-dir", _data.Path]);
        game.WaitForLines(IsWin, limit: TimeSpan.FromSeconds(60));
        game.Signal("TERM");
        var (code, output, err) = game.WaitForExit();

        Assert.True(code == ExitCodes.Signalled(15), $"exit {code}: {err}");
        AssertNextRunGoesOnAfter(LastWon(output));
    }

    [Fact]
    public void A_second_copy_on_one_data_folder_is_refused_and_the_first_plays_on()
    {
        using var first = GameProcess.Start(["--headless", "--autoplay", "--seed", SEED, "--data-dir", _data.Path]);
        first.WaitForLines(IsWin);

        // Run returns only once the second copy has ended, while the first still holds the folder.
        // Had the second played its level, its "level=" line would fail the check on its output.
        var second = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", SEED, "--data-dir", _data.Path]);
        Assert.Equal(ExitCodes.DATA_FOLDER_IN_USE, second.ExitCode);
        var line = Assert.Single(Lines(second.Err));
        Assert.Contains(_data.Path, line);
        Assert.Contains("in use", line);
        Assert.DoesNotContain("level=", second.Out);

        // the first copy goes on, and once it has gone the folder is free again
        first.WaitForLines(IsWin, count: 2);
        first.Signal("TERM");
        var (_, output, _) = first.WaitForExit();
        AssertNextRunGoesOnAfter(LastWon(output));
    }

    [Fact]
    public void A_folder_left_by_a_killed_copy_is_free_for_the_next()
    {
        using (var killed = GameProcess.Start(["--headless", "--autoplay", "--seed", SEED, "--data-dir", _data.Path]))
        {
            killed.WaitForLines(IsWin);
            // KILL cannot be handled by a process, so the program gets no chance to tidy up and
            // the folder stays as it was at that moment.
            killed.Signal("KILL");
            // The exit code does not matter here, but the process must be gone before the next one
            // starts on the same folder.
            killed.WaitForExit();
        }
        var next = GameProcess.Run(["--headless", "--frames", "30", "--seed", SEED, "--data-dir", _data.Path]);
        Assert.True(next.ExitCode == 0, next.Err);
    }

    /// <summary>
    /// "file" and "home" are keys that the test's switch turns into a set-up of their own; the
    /// other entries are passed on as paths. The second value is text that the error line must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "file", "it is a file, not a folder" },
        // a folder even root cannot add a file to
        { "/proc", "it takes no new file" },
        { "/proc/none/corvanth", "it cannot be made there" },
        { "home", "it cannot be made there" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_stops_the_start_with_one_line_naming_it(string folder, string reason)
    {
        // Null removes the variable from the child, so a value set on the test machine cannot
        // reach it and decide the folder.
        var env = new Dictionary<string, string?> { ["CORVANTH_DATA_DIR"] = null };
        var args = new List<string> { "--headless", "--frames", "30", "--seed", SEED };
        var named = folder;
        switch (folder)
        {
            case "file":
                named = _data.File("game-folder");
                File.WriteAllText(named, "not a folder");
                args.AddRange(["--data-dir", named]);
                break;
            case "home":
                // no data folder given and a home that cannot hold one
                env["HOME"] = "/proc/no-home";
                // Removed as well, so that an inherited value cannot lead the program away from
                // the HOME set above.
                env["XDG_DATA_HOME"] = null;
                // The check looks for this text anywhere in the line, so a message naming a folder
                // below it passes too.
                named = "/proc/no-home";
                break;
            default:
                args.AddRange(["--data-dir", folder]);
                break;
        }

        var (code, output, err) = GameProcess.Run(args, env);

        Assert.True(code == ExitCodes.DATA_FOLDER_UNUSABLE, $"exit {code}: {err}");
        // Single fails on no line as well as on several, so a stack trace next to the message
        // would not pass.
        var line = Assert.Single(Lines(err));
        Assert.Contains(named, line);
        Assert.Contains(reason, line);
        Assert.DoesNotContain("Unhandled", err + output);
        if (folder == "file")
            Assert.Equal("not a folder", File.ReadAllText(named));
    }

    /// <summary>
    /// The spaces around the result make it match as a whole field: "result=WINNER" would not
    /// count.
    /// </summary>
    private static bool IsWin(string line) => line.StartsWith("level=", StringComparison.Ordinal) && line.Contains(" result=WIN ", StringComparison.Ordinal);

    /// <summary>
    /// "level=12 result=WIN ..." is cut at the first space to "level=12", and without its prefix
    /// gives 12. Max throws when no level was won, so callers first wait for a win.
    /// </summary>
    private static int LastWon(string output) =>
        Lines(output).Where(IsWin).Select(l => int.Parse(l.Split(' ')[0]["level=".Length..], CultureInfo.InvariantCulture)).Max();

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The next start plays the level after the last one won: none was lost.</summary>
    private void AssertNextRunGoesOnAfter(int lastWon)
    {
        // The earlier process must have ended before this call, since a folder still in use is
        // refused. The seed and folder are the same, so only the saved progress decides the level.
        var next = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", SEED, "--data-dir", _data.Path]);
        Assert.True(next.ExitCode == 0, next.Err);
        // The space after the number stops "level=4" from accepting "level=41".
        Assert.StartsWith($"level={lastWon + 1} ", Assert.Single(Lines(next.Out), l => l.StartsWith("level=", StringComparison.Ordinal)));
    }
}
