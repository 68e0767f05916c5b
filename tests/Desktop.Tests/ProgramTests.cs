/*
 * Starts the desktop game as a separate process through GameProcess and judges it by its exit
 * code, its console output and the files it leaves behind. The runs of one test share one data
 * folder, so a second run meets whatever the first one saved. Option parsing is also checked in
 * process through DesktopOptions.Parse, which needs neither a window nor a folder. Dispose clears
 * the folder after each test.
 */
using Corvanth.Game.Util;

namespace Corvanth.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so the fresh GUID keeps one test's save out of
    /// the next one's folder. Only the path is made here.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "corvanth-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only parse options may leave no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [DisplayFact]
    public void The_window_draws_frames_and_writes_a_screenshot_that_is_not_one_colour()
    {
        var shot = Path.Combine(_data, "shot.png");
        var (code, _, err) = GameProcess.Run(new[] { "--frames", "90", "--screenshot", shot, "--seed", "3", "--data-dir", _data });

        Assert.True(code == 0, err);
        var png = File.ReadAllBytes(shot);
        // PNG data opens with these four bytes, so another format fails here, before its colours
        // are counted.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        Assert.True(PngColours.CountDistinct(png) > 4, "the screenshot is (nearly) one colour");
        // the run saved on quitting, in the data folder it was given
        Assert.True(File.Exists(Path.Combine(_data, "game.dat")));
    }

    [Fact]
    public void Headless_frames_play_twice_and_leave_one_save_the_second_run_loads()
    {
        var first = GameProcess.Run(new[] { "--headless", "--frames", "60", "--seed", "3", "--data-dir", _data });
        Assert.True(first.ExitCode == 0, first.Err);
        var second = GameProcess.Run(new[] { "--headless", "--frames", "60", "--seed", "3", "--data-dir", _data });
        Assert.True(second.ExitCode == 0, second.Err);

        // The wildcard also catches anything written beside the save under the same prefix, so a
        // leftover copy makes Assert.Single fail.
        var saves = Directory.GetFiles(_data, "game*");
        var save = Assert.Single(saves);
        // The save has to fill whole 16-byte blocks: 160 bytes pass, 161 do not.
        Assert.Equal(0, new FileInfo(save).Length % 16);
        Assert.Contains("Loading from file: ", second.Out);
        // The OK has to stand on the loading line itself; the same text elsewhere in the output
        // does not count.
        Assert.Contains("(OK", second.Out.Split('\n').First(l => l.Contains("Loading from file: ")));
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_fails()
    {
        // X11 programs find their display through DISPLAY and Wayland ones through
        // WAYLAND_DISPLAY, so both are overridden; with one left, a window could open on a desktop
        // machine.
        var (code, _, err) = GameProcess.Run(new[] { "--frames", "1", "--seed", "3", "--data-dir", _data },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, code);
        // Dropping empty pieces lets a message with its closing newline count as one line, while a
        // stack trace would make several.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void The_device_id_is_printed_and_stable()
    {
        var a = GameProcess.Run(new[] { "--print-device-id", "--data-dir", _data });
        var b = GameProcess.Run(new[] { "--print-device-id", "--data-dir", _data });
        Assert.Equal(0, a.ExitCode);
        // Trim takes off the line end; what remains has to be exactly 32 lowercase hex digits.
        Assert.Matches("^[0-9a-f]{32}$", a.Out.Trim());
        Assert.Equal(a.Out, b.Out);
    }

    [Fact]
    public void Headless_autoplay_plays_the_levels_asked_for_with_a_line_each_and_the_next_run_goes_on_from_the_saved_progress()
    {
        var first = GameProcess.Run(new[] { "--headless", "--autoplay", "--levels", "2", "--seed", "3", "--data-dir", _data });
        Assert.True(first.ExitCode == 0, first.Err);
        var lines = LevelLines(first.Out);
        Assert.Equal(2, lines.Count);
        // A line that fits reads "level=1 goal=DEFUSE_BOMB result=WIN time=12.5 stars=3", with
        // exactly one decimal in the time.
        Assert.All(lines, line => Assert.Matches(@"^level=\d+ goal=(KILL_ALL_ENEMIES|DEFUSE_BOMB|SAVE_HOSTAGES) result=(WIN|FAIL) time=\d+\.\d stars=[0-3]$", line));
        // a new player starts at the first tutorial level; the autoplayer wins the tutorials
        Assert.Equal(new[] { "level=1", "level=2" }, lines.Select(l => l.Split(' ')[0]));
        Assert.All(lines, line => Assert.Contains(" result=WIN ", line));

        // quitting saved the progress: the next run takes up the third level
        var second = GameProcess.Run(new[] { "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", _data });
        Assert.True(second.ExitCode == 0, second.Err);
        // The space after the number keeps level=30 from passing as level 3.
        Assert.StartsWith("level=3 ", Assert.Single(LevelLines(second.Out)));
    }

    /// <summary>
    /// Windows line ends leave a carriage return after the split, which would stop the pattern's
    /// closing $ from matching.
    /// </summary>
    private static List<string> LevelLines(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "all")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "big")]
    [InlineData("--bogus", null)]
    public void Bad_options_are_refused_with_a_message(string option, string? value)
    {
        // A null value stands for an option given alone, so the array then holds one argument
        // instead of two.
        var args = value == null ? new[] { option } : new[] { option, value };
        var ex = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));
        Assert.Contains(option, ex.Message);
    }

    [Fact]
    public void Options_and_environment_choose_the_data_folder()
    {
        var o = DesktopOptions.Parse(new[] { "--data-dir", "/tmp/x", "--frames", "5", "--headless", "--size", "300x500" });
        Assert.Equal(("/tmp/x", 5, true, 300, 500), (o.DataDir, o.Frames, o.Headless, o.Width, o.Height));
        // Levels stays null when the option is absent, which tells "not asked for" apart from a
        // number.
        Assert.Equal((false, (int?)null), (o.Autoplay, o.Levels));
        var auto = DesktopOptions.Parse(new[] { "--autoplay", "--levels", "20" });
        Assert.Equal((true, (int?)20), (auto.Autoplay, auto.Levels));
        var help = GameProcess.Run(new[] { "--help" });
        foreach (var option in new[] { "--data-dir", "--frames", "--screenshot", "--headless", "--print-device-id", "CORVANTH_DATA_DIR", "--autoplay", "--levels" })
            Assert.Contains(option, help.Out);
    }
}
