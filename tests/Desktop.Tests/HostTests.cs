/*
 * Drives hosts inside the test process to check what is saved after a crash, the order of the
 * engine systems and the stop after a game failure. ScriptedHost replaces the platform: it opens
 * no window, reports the same frame values at each poll, and hands control to the test's callback
 * in Present, where the test throws or reports a failure. Console.Error and Application are shared
 * by the whole process, so the class belongs to the collection that does not run in parallel.
 */
using Corvanth.Desktop.Hosting;
using Corvanth.Engine;
using Corvanth.Engine.Audio;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests;

/// <summary>The host's loop in this process, on a platform that fails when told to.</summary>
[Collection(HostCollection.NAME)]
public sealed class HostTests : IDisposable
{
    private const int SEED = 11;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void An_error_nobody_catches_saves_the_won_levels_once_and_ends_with_a_non_zero_code()
    {
        // the platform breaks (a renderer, a driver) after two levels are won
        using var failing = new ScriptedHost(Options() with { Autoplay = true }, host =>
        {
            // Checked after each frame, so the exception leaves Present in the first frame that
            // finds two wins recorded.
            if (host.Recorder!.Finished.Count(r => r.Result.ToString() == "WIN") >= 2)
                throw new InvalidOperationException("The drawing failed.");
        });
        var code = failing.Run();

        Assert.Equal(ExitCodes.CRASHED, code);
        Assert.True(failing.QuitPathRanBeforeClose);
        var won = failing.Recorder!.Finished.Where(r => r.Result.ToString() == "WIN").Max(r => r.LevelId);

        // A new host on the same folder knows only what the failed one saved. If level 2 was the
        // last one won, its first finished level must be 3.
        using var next = new HeadlessHost(Options() with { Autoplay = true, Levels = 1 });
        Assert.Equal(0, next.Run());
        Assert.Equal(won + 1, next.Recorder!.Finished[0].LevelId);
    }

    [DisplayFact]
    public void The_window_and_the_headless_host_run_the_engine_systems_in_one_order()
    {
        // The order is read after the frames, so systems added while they ran are included, and
        // before Finish ends the run.
        List<Type> LoopOrder(Host host)
        {
            Assert.Null(host.Start());
            for (var i = 0; i < 240; i++)
                host.RunFrame();
            var order = host.World.LoopSystems.Select(s => s.GetType()).ToList();
            host.Finish();
            return order;
        }

        List<Type> headless, window;
        // Each host is disposed before the next one starts, because both use the same data folder.
        using (var host = new HeadlessHost(Options()))
            headless = LoopOrder(host);
        using (var host = new WindowHost(Options()))
            window = LoopOrder(host);

        Assert.Equal(headless, window);
        // Filtering keeps the order of ENGINE. With A, B, C there, a host running A, C passes,
        // while C, A or a type that ENGINE lacks fails.
        Assert.Equal(SystemOrder.ENGINE.Where(headless.Contains), headless);
        // Without this, two hosts that ran no systems at all would agree and pass.
        Assert.Superset(new HashSet<Type> { typeof(EventSystem), typeof(PhysicsWorld), typeof(TweenRunner), typeof(AudioSystem) }, headless.ToHashSet());
    }

    [Fact]
    public void A_game_that_fails_stops_the_host_with_its_line_and_its_exit_code()
    {
        using var host = new ScriptedHost(Options(), h =>
        {
            // The run must also end with Frames at 30, which shows that no further frame ran after
            // the failure.
            if (h.Frames == 30)
                Application.Fail("The bundle at /x/packed_bundle is broken.", 9);
        });
        var err = new StringWriter();
        var console = Console.Error;
        Console.SetError(err);
        int code;
        try
        {
            code = host.Run();
        }
        finally
        {
            // Restored even when Run throws, or later tests would write their errors into this
            // test's writer.
            Console.SetError(console);
        }

        Assert.Equal((9, 30), (code, host.Frames));
        Assert.Equal("The bundle at /x/packed_bundle is broken.", err.ToString().Trim());
    }

    private DesktopOptions Options() => new() { DataDir = _data.Path, Seed = SEED };

    /// <summary>A headless platform that does what the test says after each frame.</summary>
    private sealed class ScriptedHost(DesktopOptions options, Action<Host> afterFrame) : Host(options)
    {
        public bool QuitPathRanBeforeClose { get; private set; }

        protected override string? Open() => null;

        protected override PlatformFrame Poll() => new(HeadlessHost.STEP, Options.Width, Options.Height, false, false, null);

        protected override void Present(bool last) => afterFrame(this);

        /// <summary>
        /// Notes whether the world was already quitting when the platform was closed, which the
        /// crash test reads after Run.
        /// </summary>
        protected override void Close() => QuitPathRanBeforeClose = World.IsQuitting;

        protected override bool OpenUrl(string url) => false;
    }
}
