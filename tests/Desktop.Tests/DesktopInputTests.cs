/*
 * Checks how a raw window snapshot becomes engine input, calling DesktopInput.Map directly so that
 * no window is needed. The tests build snapshots with one helper and compare the mapped pointer,
 * screen size, keys, scroll and fullscreen request. Toggling depends on a change between frames,
 * so that test passes the previous snapshot as well.
 */
using Corvanth.Engine.Controls;
using Raylib_cs;

namespace Corvanth.Desktop.Tests;

public sealed class DesktopInputTests
{
    /// <summary>
    /// Defaults to a 540x960 window at scale 1 with no keys held; tests set the button and wheel
    /// through a with expression.
    /// </summary>
    private static RawInput Window(float x, float y, int width = 540, int height = 960, float dpi = 1f, params KeyboardKey[] keys) =>
        new() { Mouse = new Vector2(x, y), WindowWidth = width, WindowHeight = height, DpiScale = dpi, Keys = keys.ToHashSet() };

    /// <summary>
    /// The height is flipped in window units and then scaled: y 50 in a 720-high window at scale 2
    /// gives (720 - 50) * 2 = 1340, and x 100 gives 200. The screen size is scaled the same way, to
    /// 2560x1440.
    /// </summary>
    [Theory]
    // mouse in window units from the top left, window, scale -> engine pixels from the bottom left, screen
    [InlineData(10f, 20f, 540, 960, 1f, 10f, 940f, 540, 960)]
    [InlineData(0f, 0f, 540, 960, 1f, 0f, 960f, 540, 960)]
    [InlineData(270f, 960f, 540, 960, 1f, 270f, 0f, 540, 960)]
    [InlineData(100f, 50f, 1280, 720, 2f, 200f, 1340f, 2560, 1440)]
    [InlineData(100f, 50f, 800, 600, 1.5f, 150f, 825f, 1200, 900)]
    public void The_mouse_reaches_the_engine_at_its_height_from_the_bottom_in_drawn_pixels(
        float x, float y, int width, int height, float dpi, float engineX, float engineY, int screenWidth, int screenHeight)
    {
        var mapped = DesktopInput.Map(Window(x, y, width, height, dpi));
        Assert.Equal(new Vector2(engineX, engineY), mapped.Pointer);
        Assert.Equal((screenWidth, screenHeight), (mapped.ScreenWidth, mapped.ScreenHeight));
    }

    [Fact]
    public void A_press_near_the_top_of_the_window_is_near_the_top_of_the_engine_screen()
    {
        // what a player sees: a button at the top is pressed at the top
        var mapped = DesktopInput.Map(Window(270f, 30f) with { LeftButton = true });
        // Mapped without a previous frame, a button that is down counts as pressed.
        Assert.True(mapped.PointerPressed);
        Assert.InRange(mapped.Pointer.Y, mapped.ScreenHeight * 0.9f, mapped.ScreenHeight);
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, so a check such as "scale
    /// &lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_scale_the_window_cannot_have_counts_as_one(float dpi)
    {
        var mapped = DesktopInput.Map(Window(10f, 20f, dpi: dpi));
        Assert.Equal((new Vector2(10f, 940f), 540, 960), (mapped.Pointer, mapped.ScreenWidth, mapped.ScreenHeight));
    }

    [Fact]
    public void Keys_wheel_and_button_pass_as_the_engine_names_them_and_Escape_is_only_a_key()
    {
        var mapped = DesktopInput.Map(Window(1f, 1f, keys: [KeyboardKey.Escape, KeyboardKey.A, KeyboardKey.Nine, KeyboardKey.F3, KeyboardKey.Grave]) with { Wheel = -2f });
        // Both sides are sorted because the keys come from a set, whose order means nothing.
        Assert.Equal(new[] { Key.Escape, Key.A, Key.Digit9, Key.F3, Key.BackQuote }.Order(), mapped.Keys.Order());
        Assert.Equal(-2f, mapped.Scroll);
        Assert.False(mapped.PointerPressed);
        Assert.False(mapped.ToggleFullscreen);
    }

    /// <summary>
    /// The row with Alt already held shows that the toggle follows the combination becoming
    /// complete, not both keys going down in the same frame. Rows with the same keys in both frames
    /// show that holding them does not toggle again.
    /// </summary>
    [Theory]
    // keys held in the previous frame, keys held now -> fullscreen toggled
    [InlineData(new KeyboardKey[0], new[] { KeyboardKey.F11 }, true)]
    [InlineData(new[] { KeyboardKey.F11 }, new[] { KeyboardKey.F11 }, false)]
    [InlineData(new[] { KeyboardKey.LeftAlt }, new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, true)]
    [InlineData(new KeyboardKey[0], new[] { KeyboardKey.RightAlt, KeyboardKey.Enter }, true)]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false)]
    [InlineData(new KeyboardKey[0], new[] { KeyboardKey.Enter }, false)]
    public void F11_and_Alt_Enter_toggle_fullscreen_once_per_press(KeyboardKey[] before, KeyboardKey[] now, bool toggled)
    {
        // The current frame comes first, the previous one second.
        var mapped = DesktopInput.Map(Window(1f, 1f, keys: now), Window(1f, 1f, keys: before));
        Assert.Equal(toggled, mapped.ToggleFullscreen);
    }
}
