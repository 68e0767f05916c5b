/*
 * Reads through World.Current on every access, so a size the caller keeps goes stale after a
 * resize.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Platform;

/// <summary>The running engine's screen, reached statically.</summary>
public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
    public static Rect SafeArea => World.Current.Screen.SafeArea;
}
