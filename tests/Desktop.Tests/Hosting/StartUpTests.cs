/*
 * Checks how a host starts: which renderer names count as software, what that does to edge
 * smoothing, where --until-menu stops, and what changes when the start-up is stepped inside Start.
 * The window tests follow one sequence: Start returns null when it can go on, RunFrame is called
 * until it returns false, and Finish gives the exit code. RunToMenu packs that sequence for
 * comparing the two ways of stepping, with a fresh data folder for each run so that the second
 * finds nothing left by the first.
 */
using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests.Hosting;

/// <summary>How the host starts: the window's multisampling chosen for the renderer, the loading frames, --until-menu, the start-up stepped while the window opens.</summary>
[Collection(HostCollection.NAME)]
public sealed class StartUpTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The Radeon entry names LLVM although a card does the drawing, so a search for "LLVM" alone
    /// would misjudge it. An unknown renderer (null) does not count as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Apple M2", false)]
    [InlineData(null, false)]
    public void Only_a_renderer_that_draws_on_the_processor_counts_as_software(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsProbe.IsSoftware(renderer));

    [DisplayFact]
    public void The_first_window_smooths_edges_only_on_a_graphics_card_and_the_next_start_knows_what_draws()
    {
        bool? software;
        using (var host = new WindowHost(Options()))
        {
            Assert.Null(host.Start());
            software = host.SoftwareRenderer;
            // under Xvfb Mesa draws on the processor; on a desktop a card may
            Assert.NotNull(software);
            Assert.Equal(software == false, host.AntiAliasingOn);
            host.RunFrame();
            host.Finish();
        }

        // Read from the folder after the host is disposed, so the value must have been stored. The
        // default of -1 differs from both 0 and 1, so a missing preference fails the test.
        var preferences = new FilePreferences(_data.Path);
        Assert.Equal(software == true ? 1 : 0, preferences.GetInt(AntiAliasing.SOFTWARE_RENDERER_PREFERENCE, -1));
        Assert.Equal(software == false, AntiAliasing.Wanted(preferences));
    }

    [DisplayFact]
    public void Until_menu_quits_right_after_the_first_frame_that_shows_the_main_menu_once_the_start_up_is_done()
    {
        // The limit of 500 frames ends the loop if the menu never shows; the range check below
        // then fails instead of the test hanging.
        using var host = new WindowHost(Options() with { UntilMenu = true, Frames = 500 });
        Assert.Null(host.Start());
        var frames = new List<(bool StartUpDone, bool Menu)>();
        // The call that returns false adds no entry, so the last entry is the state after the last
        // RunFrame that returned true.
        while (host.RunFrame())
            frames.Add((host.StartUpDone, UI.IsInitialised && UI.GetVisibleStack().Any(w => w is MainWindow) && host.World.Scenes.SceneCount == 1));
        Assert.Equal(0, host.Finish());

        Assert.InRange(host.Frames, 2, 60);
        Assert.True(frames[^1].Menu);
        // With the last entry true and no earlier one, the loop ended on the very first frame with
        // the menu.
        Assert.DoesNotContain(true, frames[..^1].Select(f => f.Menu));
        // the loading screen's frames run unpaced up to here
        Assert.False(frames[0].StartUpDone);
        Assert.True(frames[^1].StartUpDone);
    }

    [DisplayFact]
    public void Stepped_while_the_window_opens_the_start_up_runs_the_same_frames_and_the_first_frame_drawn_shows_the_menu()
    {
        var (inTheLoop, _) = RunToMenu(stepAhead: false);
        var (ahead, drawn) = RunToMenu(stepAhead: true);

        // The lists hold step names with frame numbers, so both ways must complete the same steps
        // in the same order and in the same frames.
        Assert.Equal(inTheLoop, ahead);
        // --until-menu ends the loop at the first frame that shows the menu
        Assert.Equal(1, drawn);
    }

    [DisplayFact]
    public void Stepped_ahead_the_last_of_the_frames_asked_for_is_still_drawn()
    {
        using var host = new WindowHost(Options() with { Frames = 3 }) { FixedFrameTime = HeadlessHost.STEP, StartUpWhileOpening = true };
        Assert.Null(host.Start());
        // Start has run two of the three frames and held back the last. The next RunFrame draws
        // it, and the one after returns false with the count still at 3.
        Assert.Equal(2, host.Frames);

        Assert.True(host.RunFrame());
        Assert.False(host.RunFrame());
        Assert.Equal((3, false), (host.Frames, host.StartUpDone));
        Assert.Equal(0, host.Finish());
    }

    [DisplayFact]
    public void A_start_up_that_fails_while_stepped_ahead_draws_nothing_and_ends_with_its_own_exit_code()
    {
        var map = Path.Combine(_data.Path, "broken.txt");
        File.WriteAllText(map, "goal: NOTHING_LIKE_A_GOAL\n");
        using var host = new WindowHost(Options() with { LevelFile = map }) { FixedFrameTime = HeadlessHost.STEP, StartUpWhileOpening = true };
        // The broken level file does not make Start itself report an error; the failure shows in
        // the first RunFrame and in the exit code from Finish.
        Assert.Null(host.Start());

        Assert.False(host.RunFrame());
        Assert.Equal(LaunchOptions.BAD_LEVEL_FILE_EXIT, host.Finish());
    }

    // each start-up step with the frame it ended in, and how many frames were drawn up to the menu
    private (List<(string Step, int Frame)> Steps, int Drawn) RunToMenu(bool stepAhead)
    {
        using var data = new TempFolder();
        var steps = new List<(string, int)>();
        using var host = new WindowHost(new DesktopOptions { DataDir = data.Path, Seed = 3, UntilMenu = true })
        {
            FixedFrameTime = HeadlessHost.STEP,
            StartUpWhileOpening = stepAhead,
        };
        void Record(string step) => steps.Add((step, host.Frames));
        // Subscribed before Start, because a start-up stepped ahead completes its steps in there.
        // The event is static, so the handler must come off in the finally block or later hosts
        // would go on calling it.
        G.StepCompleted += Record;
        try
        {
            Assert.Null(host.Start());
            // Frames stepped inside Start are counted but not drawn, so the drawn ones are the
            // difference from here.
            var before = host.Frames;
            Assert.Equal(stepAhead, host.StartUpDone);
            while (host.RunFrame())
            {
            }
            Assert.Equal(0, host.Finish());
            return (steps, host.Frames - before);
        }
        finally
        {
            G.StepCompleted -= Record;
        }
    }

    private DesktopOptions Options() => new() { DataDir = _data.Path, Seed = 3 };
}
