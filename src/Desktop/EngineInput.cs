using Corvanth.Engine.Controls;

namespace Corvanth.Desktop;

/// <summary>One frame of window input in the engine's terms: drawn pixels, origin at the lower left.</summary>
public sealed record EngineInput
{
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public Vector2 Pointer { get; init; }
    public bool PointerPressed { get; init; }
    public float Scroll { get; init; }
    public IReadOnlySet<Key> Keys { get; init; } = new HashSet<Key>();

    /// <summary>F11, or Enter with Alt held, went down this frame.</summary>
    public bool ToggleFullscreen { get; init; }

    /// <summary>Reports the frame to the engine; without <paramref name="pointer"/> the mouse is left alone (another finger, the autoplayer's, is on the screen).</summary>
    public void ApplyTo(InputState input, bool pointer = true)
    {
        if (pointer)
        {
            input.MovePointer(Pointer);
            input.SetPointer(Pointer, PointerPressed);
        }
        input.Scroll(Scroll);
        foreach (var key in DesktopInput.EngineKeys)
            input.SetKey(key, Keys.Contains(key));
    }
}
