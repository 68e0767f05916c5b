namespace Corvanth.Engine.UserInterface;

/// <summary>The running engine's UI pointer routing, reached statically.</summary>
public static class UiInput
{
    public static EventSystem EventSystem => World.Current.Service<EventSystem>();

    /// <summary>Whether the pointer is over a UI graphic that catches it (game input underneath should not react).</summary>
    public static bool IsPointerOverBlockingUi => EventSystem.IsOverBlockingUi(World.Current.Input.PointerPosition);

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPosition) => EventSystem.Raycast(screenPosition);
}
