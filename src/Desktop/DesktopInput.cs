using Corvanth.Engine.Controls;
using Raylib_cs;

namespace Corvanth.Desktop;

/// <summary>Mouse and keyboard into the engine's input: the left button is the finger.</summary>
internal static class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyTable();

    /// <summary>Reports this frame's mouse and keys; without <paramref name="pointer"/> the mouse is left alone (another finger, the autoplayer's, is on the screen).</summary>
    public static void Feed(InputState input, bool pointer = true)
    {
        if (pointer)
        {
            var mouse = Raylib.GetMousePosition();
            // raylib counts pixels from the top, the engine from the bottom
            var position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
            input.MovePointer(position);
            input.SetPointer(position, Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        input.Scroll(Raylib.GetMouseWheelMove());
        foreach (var (key, rl) in _keys)
            input.SetKey(key, Raylib.IsKeyDown(rl));
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.BackQuote, KeyboardKey.Grave),
        };
        for (var i = 0; i < 26; i++)
            table.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return table.ToArray();
    }
}
