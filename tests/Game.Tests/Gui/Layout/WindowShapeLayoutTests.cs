/*
 * Runs one game through menu, play, pause and defeat at a given screen size and measures the
 * elements of each screen on the way. Element finds a named element and turns its canvas rectangle
 * into screen pixels; AssertApartOnScreen then checks that a set of such rectangles lies inside
 * the screen and that no two of them overlap. The screens are visited in the order a player meets
 * them, since each depends on the state the one before left behind.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Screens;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Gui.Layout;

/// <summary>
/// The screens at the window shapes a desktop player uses, laid out without a renderer: what the
/// player must read or press lies on the screen and under no other window's element.
/// </summary>
[Collection("Engine")]
public sealed class WindowShapeLayoutTests
{
    /// <summary>
    /// Tall, wide and square shapes, with 300 by 500 as the smallest. A new pair here runs the
    /// whole walk through the screens once more.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 720, 720 }, { 1080, 1920 }, { 300, 500 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Menu_play_pause_and_defeat_keep_their_elements_on_screen_and_apart(int width, int height)
    {
        // The size is set before the game starts, so the windows are laid out for it from the
        // beginning and not resized later.
        using var boot = new GameBoot(withLoader: false, seed: 1, beforeStart: w => w.Screen.Set(width, height));
        boot.StepUntilStarted();
        boot.Step(5);
        var menu = UI.GetOrCreateWindow<MainWindow>()!;
        var counter = UI.GetOrCreateWindow<CoinsCounterWindow>()!;
        AssertApartOnScreen(width, height,
            Element(menu, "LevelCaption"), Element(menu, "Goal"), Element(menu, "Hint"), Element(menu, "PlayButton"),
            Element(menu, "SettingsButton"), Element(counter, "Pill"));

        menu.Play();
        boot.Step(90);
        var hud = UI.GetOrCreateWindow<LevelHudWindow>()!;
        Assert.True(hud.IsVisible());
        // The coin counter is a window of its own that stays up during play, so its pill is
        // measured against the play screen's elements as well as the menu's.
        AssertApartOnScreen(width, height, Element(hud, "PauseButton"), Element(hud, "Counter"), Element(counter, "Pill"));

        // the camera stands above the walls at every shape, never among them
        var camera = CameraManager.Main;
        Assert.True(camera.Transform.Position.Y > 8f, $"camera height {camera.Transform.Position.Y} at {width}x{height}");

        UI.ShowWindow<PauseWindow>();
        boot.Step();
        var pause = UI.GetOrCreateWindow<PauseWindow>()!;
        AssertApartOnScreen(width, height, Element(pause, "ResumeButton"), Element(pause, "RestartButton"),
            Element(pause, "SettingsButton"), Element(pause, "MenuButton"));
        // Play has to go on before the soldiers are hurt, because the pause menu stops game time.
        pause.Resume();
        boot.Step();

        var level = boot.G!.Level!;
        // Twice the maximum health brings a soldier down from any health up to full. With the
        // player's whole team down the level is lost.
        foreach (var soldier in level.CharactersOnLevel.Where(c => c.Team == TeamEnum.PLAYER && c.IsAlive))
            soldier.Health.TryTakeDamage((int)soldier.Health.MaxHealth * 2, soldier.Transform.Up);
        var lose = UI.GetOrCreateWindow<LoseWindow>()!;
        // The defeat screen does not come at once: up to 300 steps are allowed for it, and ten
        // more pass before its elements are measured.
        boot.StepUntil(lose.IsVisible, 300);
        boot.Step(10);
        AssertApartOnScreen(width, height, Element(lose, "Title"), Element(lose, "Subtitle"), Element(lose, "SkipButton"));
        Assert.False(hud.IsVisible(), "the play screen's buttons go with the level's end");
    }

    /// <summary>
    /// Inactive elements are searched too, so finding one does not prove that it can be seen. The
    /// first match counts, so a name should be unique within its window; a name that is not there
    /// fails the test with the window and the name in the message.
    /// </summary>
    private static (string Name, Rect Screen) Element(Window window, string name)
    {
        var rect = window.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).FirstOrDefault(r => r.Name == name)
            ?? throw new Xunit.Sdk.XunitException(window.Name + " has no element " + name);
        var canvas = rect.Canvas!;
        var r = rect.CanvasRect;
        // Canvas units times the scale factor give pixels: at a factor of 0.5, an element at x 100
        // that is 200 wide covers 50 to 150 on the screen.
        var s = canvas.ScaleFactor;
        return (window.Name + "/" + name, new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s));
    }

    private static void AssertApartOnScreen(int width, int height, params (string Name, Rect Screen)[] elements)
    {
        foreach (var (name, r) in elements)
        {
            // Half a pixel of slack absorbs rounding: on a screen 540 wide a right edge at 540.4
            // passes and one at 541 fails.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{name} {r} leaves the {width}x{height} screen");
        }
        for (var i = 0; i < elements.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no element with itself: six elements
            // make 15 pairs.
            for (var j = i + 1; j < elements.Length; j++)
            {
                var (a, ra) = elements[i];
                var (b, rb) = elements[j];
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so sharing an edge is allowed: 0 to 100 and 100 to 200 count as apart.
                var overlap = ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax;
                Assert.False(overlap, $"{a} {ra} and {b} {rb} overlap at {width}x{height}");
            }
        }
    }
}
