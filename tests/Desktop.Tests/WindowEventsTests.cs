/*
 * Drives the window host with real X events and checks what the game and its saved data make of
 * them. The key tests boot to the menu, put the pointer over the window, send a key through
 * XDisplay, then step frames until the effect shows. All runs of one test share its data folder,
 * which is how a second start can find what the first one left.
 */
using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Controls;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests;

/// <summary>What a player does to the window, sent on the display, into the window host.</summary>
[Collection(HostCollection.NAME)]
public sealed class WindowEventsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's settings or save.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void Escape_reaches_the_game_as_a_key_and_never_closes_the_window()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        // keys go to the window under the pointer on a display without a window manager
        run.MoveRealMouse(new Vector2(20f, 20f));
        run.Frames(2);

        XDisplay.KeyDown(XDisplay.ESCAPE);
        var heard = false;
        // The key travels through the X server, so it may arrive some frames later; the loop ends
        // on the first frame that sees it.
        for (var i = 0; i < 30 && !heard; i++)
        {
            run.Frames(1);
            heard = run.Host.World.Input.GetKey(Key.Escape);
        }
        // The key would stay down on the display without this. The ten frames after it give a
        // wrongly triggered quit time to show.
        XDisplay.KeyUp(XDisplay.ESCAPE);
        run.Frames(10);

        Assert.True(heard, "the game never saw Escape");
        Assert.False(run.Host.World.QuitRequested);
    }

    [DisplayFact]
    public void F11_toggles_fullscreen_and_the_next_start_remembers_it()
    {
        // The block disposes the first window before the second run opens the same data folder.
        using (var run = new WindowRun(_data.Path).UntilMenu())
        {
            run.MoveRealMouse(new Vector2(20f, 20f));
            run.Frames(2);
            Assert.False(run.Host.IsFullscreen);
            XDisplay.KeyDown(XDisplay.F11);
            for (var i = 0; i < 30 && !run.Host.IsFullscreen; i++)
                run.Frames(1);
            XDisplay.KeyUp(XDisplay.F11);
            run.Frames(5);
            Assert.True(run.Host.IsFullscreen, "F11 did not go fullscreen");
            Assert.Equal(0, run.Host.Finish());
        }

        using var next = new WindowRun(_data.Path);
        next.Frames(2);
        Assert.True(next.Host.IsFullscreen, "the next start forgot fullscreen");
    }

    [DisplayFact]
    public void Closing_the_window_quits_the_game_and_saves()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        var save = Path.Combine(_data.Path, "game.dat");
        // With no save yet, MinValue makes any later write count as newer.
        var before = File.Exists(save) ? File.GetLastWriteTimeUtc(save) : DateTime.MinValue;

        XDisplay.Close(WindowHost.TITLE);
        var frames = 0;
        // RunFrame returns false once the loop has ended; the assert in the body stops the wait at
        // the 60th frame.
        while (run.Host.RunFrame())
            Assert.True(++frames < 60, "the window did not close");

        Assert.Equal(0, run.Host.Finish());
        Assert.True(File.Exists(save) && File.GetLastWriteTimeUtc(save) > before, "closing did not save");
    }
}
