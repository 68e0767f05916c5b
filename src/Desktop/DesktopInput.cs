using Corvanth.Engine.Controls;
using Raylib_cs;

namespace Corvanth.Desktop;

/// <summary>Window input into engine input: the left button is the finger. A pure mapping, so it is tested without a window.</summary>
public static class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyTable();

    /// <summary>The raylib keys the window samples each frame.</summary>
    public static IEnumerable<KeyboardKey> WindowKeys => _keys.Select(k => k.Raylib).Append(KeyboardKey.LeftAlt).Append(KeyboardKey.RightAlt);

    /// <summary>The engine keys a frame reports, held or not.</summary>
    public static IEnumerable<Key> EngineKeys => _keys.Select(k => k.Key);

    /// <summary>This frame's window input as the engine sees it; <paramref name="before"/> is the previous frame's, for keys that went down.</summary>
    public static EngineInput Map(RawInput now, RawInput? before = null)
    {
        var scale = now.DpiScale > 0f && float.IsFinite(now.DpiScale) ? now.DpiScale : 1f;
        // raylib counts window units from the top, the engine drawn pixels from the bottom
        var pointer = new Vector2(now.Mouse.X, now.WindowHeight - now.Mouse.Y) * scale;
        var keys = new HashSet<Key>();
        foreach (var (key, rl) in _keys)
        {
            if (now.Keys.Contains(rl))
                keys.Add(key);
        }
        return new EngineInput
        {
            ScreenWidth = Math.Max(1, (int)MathF.Round(now.WindowWidth * scale)),
            ScreenHeight = Math.Max(1, (int)MathF.Round(now.WindowHeight * scale)),
            Pointer = pointer,
            PointerPressed = now.LeftButton,
            Scroll = now.Wheel,
            Keys = keys,
            ToggleFullscreen = WentDown(KeyboardKey.F11, now, before) ||
                               (WentDown(KeyboardKey.Enter, now, before) && (now.Keys.Contains(KeyboardKey.LeftAlt) || now.Keys.Contains(KeyboardKey.RightAlt))),
        };
    }

    private static bool WentDown(KeyboardKey key, RawInput now, RawInput? before) =>
        now.Keys.Contains(key) && before?.Keys.Contains(key) != true;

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
