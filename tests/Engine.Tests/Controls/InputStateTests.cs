/*
 * Checks how pointer and key changes become the down, held and up flags that a frame sees. Each
 * test sends changes to the world's input, steps the world and compares the flags as text, written
 * by Pointer or by a local function for keys. Pointer presses and releases that arrive between two
 * steps are spread over the following frames, one each, so a quick tap is not lost. FingerTests
 * uses Pointer too.
 */
using Corvanth.Engine.Controls;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Controls;

[Collection(EngineCollection.NAME)]
public sealed class InputStateTests
{
    /// <summary>The pointer as the frame sees it: "down held @x" and ",y" when the height is not zero.</summary>
    internal static string Pointer(InputState s) =>
        (s.PointerDown ? "down " : "") + (s.PointerHeld ? "held " : "") + (s.PointerUp ? "up " : "")
        + $"@{s.PointerPosition.X:0.##}" + (s.PointerPosition.Y != 0f ? $",{s.PointerPosition.Y:0.##}" : "");

    [Fact]
    public void A_press_and_release_between_two_frames_give_a_frame_down_and_a_later_frame_up()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var input = engine.Input;

        // Both changes arrive before the first step. The press is shown at its own point, X 10,
        // and the release with its X of 20 waits for the second frame.
        input.PressPointer(new Vector2(10, 0));
        input.ReleasePointer(new Vector2(20, 0));
        engine.Step(0.02f);
        Assert.Equal("down held @10", Pointer(input));
        // The static Input answers from the same state as the world's own input.
        Assert.True(Input.PointerDown);
        engine.Step(0.02f);
        Assert.Equal("up @20", Pointer(input));
        // One more step shows that up lasts a single frame while the position stays.
        engine.Step(0.02f);
        Assert.Equal("@20", Pointer(input));
    }

    [Fact]
    public void A_held_pointer_is_down_once_held_while_it_lasts_and_up_once()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var input = engine.Input;

        input.SetPointer(new Vector2(1, 0), pressed: true);
        engine.Step(0.02f);
        Assert.Equal("down held @1", Pointer(input));
        // SetPointer is told the state and not the change, so a second pressed: true is a move of
        // the held pointer and gives no new down.
        input.SetPointer(new Vector2(2, 0), pressed: true);
        engine.Step(0.02f);
        Assert.Equal("held @2", Pointer(input));
        // The position of the frame before, so the pointer moved by 2 - 1 = 1 in this one.
        Assert.Equal(new Vector2(1, 0), input.PreviousPointerPosition);
        // Carries no pressed state; the pointer stays held as it was.
        input.MovePointer(new Vector2(3, 0));
        engine.Step(0.02f);
        Assert.Equal("held @3", Pointer(input));
        input.SetPointer(new Vector2(4, 0), pressed: false);
        engine.Step(0.02f);
        Assert.Equal("up @4", Pointer(input));
    }

    [Fact]
    public void Two_taps_between_frames_are_both_seen_one_frame_each()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var input = engine.Input;
        input.PressPointer(new Vector2(1, 0));
        input.ReleasePointer(new Vector2(1, 0));
        input.PressPointer(new Vector2(2, 0));
        input.ReleasePointer(new Vector2(2, 0));

        var frames = new List<string>();
        // The four changes take a frame each, and the fifth frame shows that nothing is left over
        // and the pointer rests at 2.
        for (var i = 0; i < 5; i++)
        {
            engine.Step(0.02f);
            frames.Add(Pointer(input));
        }
        Assert.Equal(new[] { "down held @1", "up @1", "down held @2", "up @2", "@2" }, frames);
    }

    [Fact]
    public void Keys_report_down_held_and_up_edges_and_a_tap_within_a_frame_still_counts()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var input = engine.Input;
        // "down " and "held " end in a blank and "up" does not, hence the trailing blanks in the
        // expected strings. The function's name hides the type Key in expressions, so the keys
        // below are written with their namespace.
        string Key(Key k) => (input.GetKeyDown(k) ? "down " : "") + (input.GetKey(k) ? "held " : "") + (input.GetKeyUp(k) ? "up" : "");

        input.SetKey(Corvanth.Engine.Controls.Key.Space, true);
        input.SetKey(Corvanth.Engine.Controls.Key.Escape, true);
        // Pressed and released before the step: the frame still reports down and held, and up
        // follows in the next one.
        input.SetKey(Corvanth.Engine.Controls.Key.Escape, false);
        engine.Step(0.02f);
        Assert.Equal("down held ", Key(Corvanth.Engine.Controls.Key.Space));
        Assert.Equal("down held ", Key(Corvanth.Engine.Controls.Key.Escape));
        Assert.True(Input.GetKeyDown(Corvanth.Engine.Controls.Key.Space));

        input.SetKey(Corvanth.Engine.Controls.Key.Space, true); // repeats of a held key are no new press
        engine.Step(0.02f);
        Assert.Equal("held ", Key(Corvanth.Engine.Controls.Key.Space));
        Assert.Equal("up", Key(Corvanth.Engine.Controls.Key.Escape));

        input.SetKey(Corvanth.Engine.Controls.Key.Space, false);
        engine.Step(0.02f);
        Assert.Equal("up", Key(Corvanth.Engine.Controls.Key.Space));
        // The up edge of Escape was reported a frame ago and must not be repeated.
        Assert.Equal("", Key(Corvanth.Engine.Controls.Key.Escape));
        engine.Step(0.02f);
        Assert.Equal("", Key(Corvanth.Engine.Controls.Key.Space));
    }
}
