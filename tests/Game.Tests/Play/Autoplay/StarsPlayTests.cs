using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Progression;
using Corvanth.Game.Screens;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play.Autoplay;

/// <summary>Stars on the real loop: a level won by the autoplayer, its victory screen, the records and the menu.</summary>
[Collection("Engine")]
public sealed class StarsPlayTests
{
    [Fact]
    public void A_won_level_shows_its_stars_on_the_victory_screen_keeps_them_as_a_record_and_the_menu_shows_the_best()
    {
        using var boot = new GameBoot(seed: 1);
        boot.StepUntilStarted();
        var session = boot.G!.Session!;
        var firstLevel = Save.Progress.LevelId;
        var player = AutoPlayer.Attach();
        int? shown = null;

        boot.StepUntil(() =>
        {
            if (UI.GetOrCreateWindow<WinWindow>() is { } win && win.IsVisible())
                shown = win.StarsShown;
            return player.Recorder.Closed == 1;
        }, 60 * 120);

        var record = Assert.Single(player.Recorder.Finished);
        Assert.Equal(EnumLevelResult.WIN, record.Result);
        Assert.InRange(record.Stars, 1, LevelStars.MAX);
        Assert.EndsWith(" stars=" + record.Stars, record.ToLine(), StringComparison.Ordinal);
        Assert.Equal(record.Stars, shown);
        Assert.Equal(record.Stars, LevelRecords.Open(boot.DataFolder).BestStars(firstLevel));

        // the menu over the next level shows that level's best: none yet, then the one it gets
        player.Idle = true;
        var menu = UI.GetOrCreateWindow<MainWindow>()!;
        boot.StepUntil(menu.IsVisible, 120);
        boot.Step(2);
        Assert.Equal(0, menu.BestStarsShown);
        session.Records.Offer(Save.Progress.LevelId, 2, 99f);
        boot.Step(2);
        Assert.Equal(2, menu.BestStarsShown);
    }
}
