using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Data;
using Corvanth.Game.Tests.Screens;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Frame;

/// <summary>
/// Progress reaches the disk as it is earned, on the real game: a won level with its coins before the
/// victory screen is dealt with, a lost one, and a save that cannot be written is shown, not hidden.
/// </summary>
[Collection("Engine")]
public sealed class SavePointTests
{
    [Fact]
    public void A_win_is_on_disk_with_its_coins_before_the_victory_screen_is_dealt_with_and_is_paid_once()
    {
        using var folder = new TempFolder();
        uint completed, coins;
        using (var game = PlayedGame.Start(folder.Path))
        {
            var before = OnDisk(folder.Path);
            var win = game.Win(earned: 37);
            game.Step();

            var saved = OnDisk(folder.Path);
            Assert.NotNull(saved);
            (completed, coins) = (saved!.Value.local.progress.completed, Coins(saved.Value));
            Assert.Equal((before?.local.progress.completed ?? 0) + 1, completed);
            Assert.Equal((uint)game.Coins, coins);
            Assert.Equal("+37", win.CoinsText);

            game.Tap(win.RewardButtons.SkipButton!.Button!);
            game.Step(3);
            Assert.Equal(coins, game.Coins);
            Assert.Equal(coins, Coins(OnDisk(folder.Path)!.Value));
            // killed here: nothing after the win's save point is needed
        }

        using var next = PlayedGame.Start(folder.Path);
        Assert.Equal((int)completed, Save.Progress.Level);
        Assert.Equal(coins, next.Coins);
    }

    [Fact]
    public void A_defeat_is_a_save_point_too()
    {
        using var folder = new TempFolder();
        using var game = PlayedGame.Start(folder.Path);
        Assert.Null(OnDisk(folder.Path));

        game.Lose();
        game.Step();

        Assert.Equal(0u, OnDisk(folder.Path)!.Value.local.progress.completed);
    }

    [Fact]
    public void With_a_folder_named_like_the_save_the_game_plays_on_and_says_on_screen_that_the_save_cannot_be_read()
    {
        using var folder = new TempFolder();
        var save = Path.Combine(folder.Path, Settings.DATA_FILE);
        Directory.CreateDirectory(save);
        using var game = PlayedGame.Start(folder.Path);

        var notice = UI.GetOrCreateWindow<NoticeWindow>()!;
        Assert.True(notice.IsVisible());
        Assert.Equal(EnumSaveNotice.UNREADABLE, notice.Notice.Kind);
        Assert.Contains(save, notice.Message);

        notice.Hide();
        game.Win(earned: 3);
        game.Step();

        // each save point fails loudly: the notice is back, and the folder is as it was
        Assert.True(notice.IsVisible());
        Assert.True(Directory.Exists(save));
        Assert.Empty(Directory.GetFileSystemEntries(save));
    }

    private static DataSave? OnDisk(string folder)
    {
        var file = Path.Combine(folder, Settings.DATA_FILE);
        if (!File.Exists(file))
            return null;
        var save = new DataSave();
        Assert.True(Persister.LoadFromFile(ref save, file, GameData.SecretOf("test-device")).IsOk());
        return save;
    }

    private static uint Coins(DataSave save) =>
        (uint)save.local.inventory.purchased.Where(i => i.protoId == Inventory.COIN_ID).Sum(i => i.amount);
}
