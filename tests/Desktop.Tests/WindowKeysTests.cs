/*
 * Sends Escape and F11 through XKeyboard to a booted game window, and steps frames until the host
 * reacts. Each test needs the menu reached and the pointer over the window before the key goes
 * out, and must release the key itself.
 */
using Corvanth.Engine.Controls;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests;

/// <summary>Real keys on the display into the window host.</summary>
[Collection(HostCollection.NAME)]
public sealed class WindowKeysTests : IDisposable
{
    /// <summary>
    /// Both starts in the F11 test use this folder, so the fullscreen choice can carry over.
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

        XKeyboard.Down(XKeyboard.ESCAPE);
        var heard = false;
        // Waits at most 30 frames, because the event comes through the X server and not from a
        // direct call.
        for (var i = 0; i < 30 && !heard; i++)
        {
            run.Frames(1);
            heard = run.Host.World.Input.GetKey(Key.Escape);
        }
        // Down and Up use separate display connections, so closing the first does not stand in for
        // this release.
        XKeyboard.Up(XKeyboard.ESCAPE);
        run.Frames(10);

        Assert.True(heard, "the game never saw Escape");
        Assert.False(run.Host.World.QuitRequested);
    }

    [DisplayFact]
    public void F11_toggles_fullscreen_and_the_next_start_remembers_it()
    {
        using (var run = new WindowRun(_data.Path).UntilMenu())
        {
            run.MoveRealMouse(new Vector2(20f, 20f));
            run.Frames(2);
            Assert.False(run.Host.IsFullscreen);
            XKeyboard.Down(XKeyboard.F11);
            for (var i = 0; i < 30 && !run.Host.IsFullscreen; i++)
                run.Frames(1);
            XKeyboard.Up(XKeyboard.F11);
            // Five more frames with the key up show that one press toggles once and does not flip
            // back.
            run.Frames(5);
            Assert.True(run.Host.IsFullscreen, "F11 did not go fullscreen");
            Assert.Equal(0, run.Host.Finish());
        }

        // This run is not taken to the menu: fullscreen must already be there after two frames.
        using var next = new WindowRun(_data.Path);
        next.Frames(2);
        Assert.True(next.Host.IsFullscreen, "the next start forgot fullscreen");
    }
}
