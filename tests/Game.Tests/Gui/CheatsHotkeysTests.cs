/*
 * Checks the Space hotkey that hides the visible windows, remembers them and brings them back on
 * the next press. WindowsScene supplies the world and the stack of window names, while UI shows
 * and hides the windows. The toggle logic is called by hand on a component held by a template,
 * because one on an ordinary object removes itself.
 */
using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Tests.Gui;

[Collection("Engine")]
public sealed class CheatsHotkeysTests
{
    /// <summary>
    /// One full press: the step after key down lets the input take it in before ToggleUI asks for
    /// it, and the release is stepped too, so the next call counts as a new press.
    /// </summary>
    private static void PressSpace(WindowsScene s, CheatsHotkeys hotkeys)
    {
        s.World.Input.SetKey(Key.Space, true);
        s.Step();
        hotkeys.ToggleUI();
        s.World.Input.SetKey(Key.Space, false);
        s.Step();
    }

    [Fact]
    public void Space_hides_the_visible_windows_and_brings_them_back_or_only_forgets_them()
    {
        using var s = new WindowsScene();
        // the component removes itself when made; a template copy keeps it for the toggle logic
        var hotkeys = SceneObject.CreateTemplate("Cheats").AddComponent<CheatsHotkeys>();
        var plain = UI.ShowWindow<PlainWindow>();
        var front = UI.ShowWindow<FrontWindow>();

        // no Space, no change
        hotkeys.ToggleUI();
        Assert.Equal(new[] { "PlainWindow", "FrontWindow" }, s.Stack);

        PressSpace(s, hotkeys);
        Assert.Empty(s.Stack);
        // Remembered in the order of the stack, which lets the next press restore PlainWindow
        // below FrontWindow.
        Assert.Equal(new Window[] { plain, front }, hotkeys.Remembered);

        PressSpace(s, hotkeys);
        Assert.Equal(new[] { "PlainWindow", "FrontWindow" }, s.Stack);
        Assert.Empty(hotkeys.Remembered);

        // remembered windows and another one visible: the press only forgets them
        PressSpace(s, hotkeys);
        UI.ShowWindow<OtherPlainWindow>();
        PressSpace(s, hotkeys);
        Assert.Equal(new[] { "OtherPlainWindow" }, s.Stack);
        Assert.Empty(hotkeys.Remembered);
        // Forgetting is not restoring: the windows hidden earlier stay hidden.
        Assert.False(plain.IsVisible());

        // nothing remembered and nothing visible: nothing to do
        UI.HideVisibleStack();
        PressSpace(s, hotkeys);
        Assert.Empty(s.Stack);
        Assert.Empty(hotkeys.Remembered);
    }

    [Fact]
    public void The_hotkey_component_removes_itself_when_made()
    {
        using var s = new WindowsScene();
        var hotkeys = SceneObject.Create("Cheats").AddComponent<CheatsHotkeys>();
        UI.ShowWindow<PlainWindow>();
        // Space is down for a whole frame with a window open, so a component still at work would
        // have had its chance to hide it.
        s.World.Input.SetKey(Key.Space, true);
        s.Step();
        Assert.True(hotkeys.IsDestroyed);
        Assert.Equal(new[] { "PlainWindow" }, s.Stack);
    }
}
