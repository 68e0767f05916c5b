/*
 * Plays thirty levels in one run and then inspects what the save holds. The constructor pins the
 * system clock to TimeWorld.Now, and a local date server sends the game the same time. After the
 * run the game saves, and ReadSave loads the result through a separate GameData, so the inventory
 * checks see stored data and not the running game's state.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Game.Tests.Progression;
using Corvanth.Game.Tests.Screens;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play.Autoplay;

/// <summary>The autoplayer through the whole meta layer, from a fresh data folder, with a network time.</summary>
[Collection("Engine")]
public sealed class MetaPlayTests : IDisposable
{
    private const int LEVELS = 30;
    private const float SECONDS_PER_LEVEL = 150f;

    private readonly MetaSwitches _switches = new();

    public MetaPlayTests() => SystemClock.Override(() => TimeWorld.Now);

    /// <summary>
    /// The clock override outlives the test unless it is cleared here.
    /// </summary>
    public void Dispose()
    {
        SystemClock.Override(null);
        _switches.Dispose();
    }

    [Fact]
    public void Thirty_levels_from_a_fresh_start_take_the_day_reward_buy_a_skin_and_leave_more_than_coins_in_the_save()
    {
        // Declared before the boot, so it is disposed after it and can answer for as long as the
        // game runs.
        using var server = DateServer.Sending(TimeWorld.Now);
        // seed 11 for the game's random generator
        using var boot = new GameBoot(seed: 11, beforeStart: e => e.Service<TimeServer>().Url = server.Url);
        boot.StepUntilStarted();
        var player = AutoPlayer.Attach();

        // The limit is shared by the whole run: 30 levels of 150 seconds give 4500 seconds, so a
        // slow level may borrow from quick ones.
        boot.StepUntil(() => player.Recorder.Closed >= LEVELS, (int)(LEVELS * SECONDS_PER_LEVEL / GameBoot.STEP));

        Assert.True(player.RewardsTaken >= 1, "the day reward was not taken through its screen");
        Assert.True(player.SkinsBought >= 1, "no skin was bought through the shop");
        Assert.Equal(LEVELS, player.Recorder.Closed);
        Assert.True(boot.G!.SaveGameState());
        var saved = ReadSave().inventory;
        var coin = Game.Progression.Inventory.COIN_ID;
        // A purchase counts as a skin when its protoId resolves to a ConfSkin.
        var skins = saved.purchased.Where(i => boot.G.Configs.Find<ConfSkin>(i.protoId) != null).ToList();
        Assert.NotEmpty(skins);
        Assert.Contains(saved.equipped, e => skins.Any(s => s.protoId == e.protoId));
        Assert.Contains(saved.purchased, i => i.protoId != coin && i.amount > 0);
    }

    private static DataGame ReadSave()
    {
        var data = new GameData(Settings.VERSION);
        Assert.True(data.Load().IsOk());
        return data.LastSave.local;
    }
}
