/*
 * Starts the whole game and checks that launching a level shows the ability window just when the
 * level's record lists abilities. The tests go through the session in the order the game needs:
 * build the level, launch it, step a frame, then look at the window.
 */
using Corvanth.Content.Abilities;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Progression;
using Corvanth.Game.Tests.Support;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Play.Abilities;

[Collection("Engine")]
public sealed class AbilityLaunchTests
{
    private static bool WindowShown() => UI.Controller.IsWindowVisible<AbilityWindow>();

    [Fact]
    public void A_level_with_abilities_in_its_record_launches_with_their_buttons_and_its_end_hides_them()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var session = boot.G!.Session!;
        // past the tutorial, at the first level of the default sequence
        while (Save.Progress.LevelId != 7)
            Save.Progress.IncreaseLevel();
        // The session had already built a level for the earlier progress, so it has to build again
        // before the launch can use level 7.
        session.BuildLevel();
        boot.Step();

        session.LaunchLevel();
        boot.Step();

        Assert.True(WindowShown());
        var window = UI.GetOrCreateWindow<AbilityWindow>()!;
        var configured = GameSettings.Levels.GetAll.First(l => l.ID == 7).Abilities;
        Assert.Equal(configured.Select(a => a.count), window.Buttons.Select(b => b.Count));
        // The line above compares the window with the settings; these fixed numbers also pin the
        // settings themselves, two explosive grenades and one flash grenade.
        Assert.Equal([2u, 1u], window.Buttons.Select(b => b.Count));
        Assert.Equal([AbilityContent.EXPLOSIVE_GRENADE, AbilityContent.FLASH_GRENADE], window.Buttons.Select(b => b.Ability.prefab));
        Assert.Same(AbilityIcons.FlashGrenade, window.Buttons[1].Icon!.Sprite);

        session.Level!.End(EnumLevelResult.FAIL);
        Assert.False(WindowShown());

        // the next attempt starts with full buttons, not with those of the last one
        session.Restart();
        boot.Step();
        session.LaunchLevel();
        boot.Step();
        Assert.Equal(2, window.Buttons.Count);
        // Buttons left over from the first attempt would make this 4, even if the window's own
        // list had been reset.
        Assert.Equal(2, window.GetComponentsInChildren<AbilityButton>().Count);
    }

    [Fact]
    public void A_level_without_abilities_launches_without_the_ability_window()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        // Makes sure the starting level really has no abilities, otherwise the test would prove
        // nothing.
        Assert.Empty(GameSettings.Levels.GetAll.First(l => l.ID == Save.Progress.LevelId).Abilities);

        boot.G!.Session!.LaunchLevel();
        boot.Step();

        // Without this, a launch that failed would pass as well, since it shows no window either.
        Assert.True(boot.G.Session.Level!.IsPlaying);
        Assert.False(WindowShown());
    }
}
