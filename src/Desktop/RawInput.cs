using Raylib_cs;

namespace Corvanth.Desktop;

/// <summary>
/// What the window reports for one frame, as raylib gives it: positions and sizes in window units with y
/// counted down from the top, the keys held, and how many drawn pixels a window unit covers.
/// </summary>
public sealed record RawInput
{
    public Vector2 Mouse { get; init; }
    public bool LeftButton { get; init; }

    /// <summary>Wheel turns this frame, positive away from the user.</summary>
    public float Wheel { get; init; }

    public IReadOnlySet<KeyboardKey> Keys { get; init; } = new HashSet<KeyboardKey>();
    public int WindowWidth { get; init; } = 1;
    public int WindowHeight { get; init; } = 1;

    /// <summary>Drawn (framebuffer) pixels per window unit: 1 on an ordinary screen, 2 on a doubled one.</summary>
    public float DpiScale { get; init; } = 1f;
}
