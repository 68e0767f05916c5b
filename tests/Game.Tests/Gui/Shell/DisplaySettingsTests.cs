/*
 * Changes the palette and the UI size on the settings screen and checks the effect on the
 * characters and the canvas of the running game. Both choices live in DisplaySettings.Current and
 * are written to the preferences, so a second game on the same folder must start with them. Torso
 * and Crest reach into a character's shapes to read its team colour and its enemy mark.
 */
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Progression;
using Corvanth.Game.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Gui.Shell;

/// <summary>The palette and the UI size, chosen on the settings screen of the real game and kept in the preferences.</summary>
[Collection("Engine")]
public sealed class DisplaySettingsTests
{
    [Fact]
    public void The_colour_safe_palette_recolours_both_teams_marks_only_enemies_and_both_choices_survive_a_restart()
    {
        using var folder = new TempFolder();
        using (var boot = new GameBoot(folder.Path, withLoader: false, seed: 1))
        {
            boot.StepUntilStarted();
            var level = boot.G!.Level!;
            boot.Step(2);
            // Hostages belong to neither of the two teams and are left out. The list is fixed
            // here, so the same characters are compared before and after the change.
            var characters = level.CharactersOnLevel.Where(c => c.Team != TeamEnum.HOSTAGE).ToList();
            Assert.Contains(characters, c => c.Team == TeamEnum.ENEMY);
            // The colours are copied before the tap, because the switch recolours the same shapes
            // in place.
            var before = characters.ToDictionary(c => c, Torso);
            var canvas = UI.GetOrCreateWindow<MainWindow>()!.SceneObject.GetComponentInParent<Canvas>()!;
            var scale = canvas.ScaleFactor;

            UI.ShowWindow<SettingsWindow>();
            boot.Step(2);
            var settings = UI.GetOrCreateWindow<SettingsWindow>()!;
            Assert.Equal("100 %", settings.UiScaleText);
            boot.Tap(settings.PaletteBox!);
            // Each tap adds ten percent, so two of them go from 100 over 110 to 120.
            boot.Tap(settings.UiScaleButton!);
            boot.Tap(settings.UiScaleButton!);

            Assert.Equal("120 %", settings.UiScaleText);
            // The size multiplies the factor the canvas already had for this screen: a factor of
            // 0.5 would become 0.6. Four decimals leave room for float rounding.
            Assert.Equal(scale * 1.2f, canvas.ScaleFactor, 4);
            foreach (var character in characters)
            {
                Assert.NotEqual(before[character], Torso(character));
                // The pattern is false both for a missing crest and for a hidden one, so an enemy
                // must have a crest that is switched on.
                Assert.Equal(character.Team == TeamEnum.ENEMY, Crest(character) is { ActiveInHierarchy: true });
            }
            // Stricter than the loop: the player's soldiers have no crest object at all, not even
            // a hidden one.
            Assert.Null(characters.Where(c => c.Team == TeamEnum.PLAYER).Select(Crest).FirstOrDefault(c => c != null));
        }

        using (var again = new GameBoot(folder.Path, withLoader: false, seed: 1))
        {
            again.StepUntilStarted();
            Assert.True(DisplaySettings.Current.ColourSafe);
            Assert.Equal(120, DisplaySettings.Current.ScalePercent);
            again.Step(2);
            Assert.All(again.G!.Level!.CharactersOnLevel.Where(c => c.Team != TeamEnum.HOSTAGE),
                c => Assert.True(c.SceneObject.GetComponent<TeamColours>()!.ShowsSafeColours));
        }
    }

    /// <summary>
    /// Sizes run from 90 to 150 percent: 140 steps to 150, which is still allowed, and the step
    /// after 150 starts over at 90.
    /// </summary>
    [Theory]
    [InlineData(150, 90)]
    [InlineData(140, 150)]
    [InlineData(90, 100)]
    public void The_size_button_steps_by_ten_and_wraps_from_the_largest_to_the_smallest(int from, int to)
    {
        using var boot = new GameBoot(withLoader: false, seed: 1);
        boot.StepUntilStarted();
        DisplaySettings.Current.SetScalePercent(from);
        DisplaySettings.Current.StepScale();
        Assert.Equal(to, DisplaySettings.Current.ScalePercent);
    }

    /// <summary>
    /// A character must have a shape named Torso, or First throws and the test fails.
    /// </summary>
    private static Corvanth.Engine.Mathematics.Color Torso(Character c) =>
        c.SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).First(s => s.SceneObject.Name == "Torso").Color;

    /// <summary>
    /// Null means the character has no such shape. A hidden crest is still returned, so the caller
    /// has to look at whether it is active.
    /// </summary>
    private static SceneObject? Crest(Character c) =>
        c.SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).FirstOrDefault(s => s.SceneObject.Name == "Crest")?.SceneObject;
}
