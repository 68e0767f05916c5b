/*
 * Forwards each query to the input state of the current world, looked up anew on every access; the
 * answers are that state's snapshot, which changes only in its BeginFrame.
 */
namespace Corvanth.Engine.Controls;

/// <summary>The running engine's input snapshot, reached statically.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static bool PointerDown => State.PointerDown;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerUp => State.PointerUp;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static float ScrollDelta => State.ScrollDelta;
    /// <summary>
    /// A key tapped between two frames still reads true for one frame, and GetKeyUp follows in the
    /// next.
    /// </summary>
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
