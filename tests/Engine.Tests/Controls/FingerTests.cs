/*
 * Checks the finger that plays gestures into the world's input over several frames. Calls such as
 * Drag, Tap and Press only queue steps; Update or PlayOut hands them on, and a world step then
 * makes the frame in which they are seen. Frames plays the whole queue and writes one line a
 * frame, so the expected lists fix the length of a gesture as well as its order.
 */
using Corvanth.Engine.Controls;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Controls;

[Collection(EngineCollection.NAME)]
public sealed class FingerTests
{
    /// <summary>What the game sees in each frame while the queued gesture plays out.</summary>
    private static List<string> Frames(World world, Finger finger)
    {
        var seen = new List<string>();
        finger.PlayOut(() =>
        {
            // The step comes before the reading, or the line would show the frame before.
            world.Step(0.02f);
            seen.Add(InputStateTests.Pointer(world.Input));
        });
        return seen;
    }

    [Fact]
    public void A_hands_drag_presses_rests_a_frame_slides_eased_onto_the_end_rests_and_lifts_there()
    {
        using var temp = new TempFolder();
        using var world = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var finger = new Finger(world.Input);
        var from = new Vector2(10f, 20f);
        var to = new Vector2(110.3f, 57.7f);

        // Ten frames: the press, one at rest, four of sliding, three at rest and the lift. At a
        // quarter the easing gives 3 × 0.0625 - 2 × 0.015625 = 0.15625, so X is 10 + 0.15625 ×
        // 100.3 = 25.67.
        finger.Drag(from, to, frames: 4);
        Assert.True(finger.IsBusy);
        var frames = Frames(world, finger);

        Assert.Equal(
        [
            "down held @10,20", "held @10,20",
            // smoothstep at a quarter, a half, three quarters and the end
            "held @25.67,25.89", "held @60.15,38.85", "held @94.63,51.81", "held @110.3,57.7",
            "held @110.3,57.7", "held @110.3,57.7", "held @110.3,57.7",
            "up @110.3,57.7",
        ], frames);
        // the slide ends on the point itself, not beside it
        Assert.Equal(to, world.Input.PointerPosition);
        Assert.False(finger.IsBusy);
        Assert.False(finger.IsDown);
    }

    [Fact]
    public void Steps_follow_on_from_where_the_queue_leaves_the_finger_and_a_release_without_a_point_lifts_there()
    {
        using var temp = new TempFolder();
        using var world = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var finger = new Finger(world.Input);

        // MoveTo is given no start and goes on from the (0, 0) of Press, in three even steps of
        // (10, 20), without the easing of Drag. Release then lifts at (30, 60).
        finger.Tap(new Vector2(5f, 5f)).Press(new Vector2(0f, 0f)).MoveTo(new Vector2(30f, 60f), frames: 3).Release();

        Assert.Equal(
        [
            "down held @5,5", "held @5,5", "up @5,5",
            "down held @0", "held @10,20", "held @20,40", "held @30,60", "up @30,60",
        ], Frames(world, finger));
    }

    [Fact]
    public void Cancelling_lifts_a_finger_that_is_down_and_drops_the_rest_of_the_gesture()
    {
        using var temp = new TempFolder();
        using var world = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var finger = new Finger(world.Input);
        finger.Drag(new Vector2(1f, 1f), new Vector2(50f, 1f));
        // One Update hands over the press alone, so after the step the finger is down at (1, 1)
        // with the slide still queued.
        finger.Update();
        world.Step(0.02f);
        Assert.True(finger.IsDown);

        // The lift reaches the game with the next step, at the finger's present place and not at
        // the drag's end of (50, 1).
        finger.Cancel();
        world.Step(0.02f);

        Assert.Equal("up @1,1", InputStateTests.Pointer(world.Input));
        Assert.False(finger.IsBusy);
        Assert.False(finger.IsDown);
        // With the queue dropped, Update has nothing to play and says so by returning false.
        Assert.False(finger.Update());
        // the next gesture starts afresh
        finger.Press(new Vector2(7f, 7f)).Release();
        Assert.Equal(["down held @7,7", "up @7,7"], Frames(world, finger));
    }
}
