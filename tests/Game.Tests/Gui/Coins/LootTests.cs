/*
 * Follows loot coins from their spawn to the counter and checks when each one pays into the
 * session's earned coins. Playing starts a level and puts a LootSpawner on the first soldier, Loot
 * builds the spawn record, and LevelCoins lists the coins still lying or flying in the level.
 * Payment and display are separate: a coin pays when it is made or when its flight starts, while
 * the counter's text changes later. The last test covers screen coins, which the counter makes
 * itself and which are worth nothing.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;
using Corvanth.Game.Tests.Screens;

namespace Corvanth.Game.Tests.Gui.Coins;

[Collection("Engine")]
public sealed class LootTests
{
    /// <summary>
    /// The caller must dispose the returned game. The spawner's settings are written straight after
    /// AddComponent, before any coin is spawned from it.
    /// </summary>
    private static (PlayedGame Game, LootSpawner Spawner) Playing(bool autoCollect = true, MoveTarget target = MoveTarget.COUNTER,
        bool squadPicksUp = true)
    {
        var game = PlayedGame.Start();
        game.PlayFromMenu();
        game.StripLoot();
        // the coins drop at the first soldier's feet: untagged, the squad leaves them lying
        if (!squadPicksUp)
        {
            foreach (var soldier in game.Level.PlayerSquad.Soldiers)
                soldier.SceneObject.Tag = "Untagged";
        }
        var spawner = game.Level.PlayerSquad.Soldiers[0].SceneObject.AddComponent<LootSpawner>();
        spawner._autoCollect = autoCollect;
        spawner._coinsTarget = target;
        return (game, spawner);
    }

    /// <summary>
    /// Items are given by config name and stored by id, so the game must be running for the lookup.
    /// With no names the list stays empty while count keeps its value, which is the case of the
    /// empty loot test.
    /// </summary>
    private static ConfLootSpawn Loot(uint count, params string[] items)
    {
        var configs = Singleton<G>.Instance!.Configs;
        var conf = new ConfLootSpawn { count = count };
        foreach (var item in items)
            conf.items.Add(configs.Get<ConfLootItem>(item).id);
        return conf;
    }

    /// <summary>
    /// Coins about to be destroyed are left out, so the list is empty as soon as the last coin has
    /// arrived.
    /// </summary>
    private static List<LootCoin> LevelCoins(PlayedGame game) =>
        game.Level.GetComponentsInChildren<LootCoin>().Where(c => !c.SceneObject.IsDestroyPending).ToList();

    [Fact]
    public void An_auto_collected_spawn_pays_once_when_made_and_its_coins_fly_into_the_counter()
    {
        var (game, spawner) = Playing();
        using var _ = game;
        // Two kinds of item but a count of 5: the count is for the whole spawn, so 5 coins are
        // made and not 10.
        var conf = Loot(5, "@loot/items/coin", "@loot/items/gold_coin");

        spawner.SpawnImmediate(conf, spawner.Transform);

        // No frame has passed since the spawn, so the payment cannot depend on a coin's arrival;
        // the counter still shows 0 below.
        Assert.Equal(5, game.Session.EarnedCoins);
        var coins = LevelCoins(game);
        Assert.Equal(5, coins.Count);
        Assert.All(coins, c => Assert.Equal(MoveTarget.COUNTER, c.CoinTarget));
        Assert.All(coins, c => Assert.True(c.AutoMove));
        Assert.Equal("0", game.Counter.CoinsText);

        game.StepUntil(() => LevelCoins(game).Count == 0);
        // The last coin's arrival starts a count-up on the counter, which needs these frames to
        // reach its final number.
        game.Step(40);

        Assert.Equal(5, game.Session.EarnedCoins);
        Assert.Equal("5", game.Counter.CoinsText);
        // Earned coins stay with the session; nothing has moved them into the saved coins yet.
        Assert.Equal(0u, game.Coins);
    }

    [Fact]
    public void A_coin_flies_to_where_the_counter_shows_keeping_its_depth()
    {
        var (game, spawner) = Playing();
        using var _ = game;
        spawner.SpawnImmediate(Loot(1, "@loot/items/coin"), spawner.Transform);
        var coin = LevelCoins(game).Single();
        game.StepUntil(() => coin.IsMoving);
        var camera = CameraManager.Main;
        // Distance along the camera's view axis at the start of the flight, to be compared with
        // the distance at its end.
        var depth = camera.WorldToCameraPoint(coin.Transform.Position).Z;

        // The coin is destroyed on arrival, so its position is noted before each step and the last
        // one noted stands for the end of the flight.
        var last = coin.Transform.Position;
        while (coin.IsAlive && !coin.SceneObject.IsDestroyPending)
        {
            last = coin.Transform.Position;
            game.Step();
        }

        // The counter's target and the coin lie at different places in the world, so they are
        // compared as viewport points: X and Y must agree within 0.02 of the view's width and
        // height.
        var target = LootBase.ViewportOf(game.Counter.CoinFlyTarget!.Transform);
        var end = camera.WorldToViewportPoint(last);
        Assert.Equal(target.X, end.X, 0.02f);
        Assert.Equal(target.Y, end.Y, 0.02f);
        Assert.Equal(depth, end.Z, 0.05f);
    }

    [Fact]
    public void An_empty_loot_list_spawns_and_pays_nothing()
    {
        var (game, spawner) = Playing();
        using var _ = game;

        spawner.SpawnImmediate(Loot(5), spawner.Transform);
        // Both ways of spawning are tried, the one at once and the spread-out one, each with a
        // count of 5 and no item to choose from.
        spawner.Spawn(Loot(5), spawner.Transform);
        game.Step(30);

        Assert.Empty(LevelCoins(game));
        Assert.Equal(0, game.Session.EarnedCoins);
    }

    [Fact]
    public void A_spread_out_spawn_makes_a_coin_every_few_frames_and_pays_each_as_it_comes()
    {
        var (game, spawner) = Playing();
        using var _ = game;

        spawner.Spawn(Loot(4, "@loot/items/coin"), spawner.Transform);
        // The first coin is made inside the Spawn call, before any step.
        Assert.Single(LevelCoins(game));
        Assert.Equal(1, game.Session.EarnedCoins);

        var frames = game.StepUntil(() => LevelCoins(game).Count == 4);
        // Four coins have three gaps between them, the first coin coming without a wait, hence 3
        // times the delay.
        Assert.InRange(frames * Support.GameBoot.STEP, 3 * LootSpawner.DELAY_AROUND_SPAWN - 0.02f, 3 * LootSpawner.DELAY_AROUND_SPAWN + 0.06f);
        Assert.Equal(4, game.Session.EarnedCoins);

        game.StepUntil(() => LevelCoins(game).Count == 0);
        Assert.Equal(4, game.Session.EarnedCoins);
    }

    [Fact]
    public void A_coin_that_waits_for_the_squad_pays_when_its_flight_starts()
    {
        var (game, spawner) = Playing(autoCollect: false, target: MoveTarget.PLAYER, squadPicksUp: false);
        using var _ = game;
        spawner.SpawnImmediate(Loot(1, "@loot/items/coin"), spawner.Transform);
        var coin = LevelCoins(game).Single();
        Assert.Equal(0, game.Session.EarnedCoins);

        // Long enough for a coin that would leave by itself to do so; this one must still be lying
        // there, unpaid, with the soldier as its target.
        game.Step(150);
        Assert.True(coin.IsAlive, "it rests until someone takes it");
        Assert.False(coin.IsMoving);
        Assert.Same(game.Level.PlayerSquad.Soldiers[0].Transform, coin.Target);
        Assert.Equal(0, game.Session.EarnedCoins);

        coin.MoveToTarget();
        // The flight and the payment are checked one frame after the request; the coin is still on
        // its way, so arrival is not what pays.
        game.Step();
        Assert.True(coin.IsMoving);
        Assert.Equal(1, game.Session.EarnedCoins);

        game.StepUntil(() => !coin.IsAlive);
        game.Step(40);
        // Still 1 after landing: the arrival updates the counter but does not pay a second time.
        Assert.Equal(1, game.Session.EarnedCoins);
        Assert.Equal("1", game.Counter.CoinsText);
    }

    [Fact]
    public void A_coin_taken_under_the_victory_screen_leaves_the_counter_alone()
    {
        var (game, spawner) = Playing();
        using var _ = game;
        spawner.SpawnImmediate(Loot(3, "@loot/items/coin"), spawner.Transform);
        UI.ShowWindow<WinWindow>();
        // Read after the window has opened, so a change made by opening it does not count against
        // the coins that land later.
        var shown = game.Counter.CoinsText;

        game.StepUntil(() => LevelCoins(game).Count == 0);
        game.Step(40);

        Assert.Equal(shown, game.Counter.CoinsText);
        Assert.False(game.Counter.IsPulsing);
    }

    [Fact]
    public void Loot_with_an_unknown_kind_of_target_refuses_to_fly()
    {
        var (game, spawner) = Playing(squadPicksUp: false);
        using var _ = game;
        // SpawnCoin returns the coin itself, which lets the test set it up by hand before its
        // first frame.
        var coin = spawner.SpawnCoin(spawner.Transform, Singleton<G>.Instance!.Configs.Get<ConfLootItem>("@loot/items/coin"));
        coin.DropOnStart = false;
        game.Step();
        // 9 is none of the kinds MoveToTarget knows, so it has to throw and name TargetType.
        coin.TargetType = (MoveTargetType)9;

        var error = Assert.Throws<ArgumentOutOfRangeException>(coin.MoveToTarget);
        Assert.Equal("TargetType", error.ParamName);
    }

    [Fact]
    public void Screen_coins_rise_in_front_of_the_camera_and_leave_one_after_another_a_second_later()
    {
        using var game = PlayedGame.Start();
        var counter = game.Counter;
        var starts = new List<int>();

        var burst = counter.ShowScreenCoins();
        // Copied to an array, so the coins can still be watched by index however the counter's own
        // list changes.
        var made = counter.ScreenCoins!.Coins.ToArray();
        var coins = made.Length;
        Assert.All(made, c => Assert.Same(CameraManager.Main.Transform, c.Transform.Parent));
        Assert.All(made, c => Assert.Equal(GameLayers.UI_FX, c.SceneObject.Layer));
        // Worth 0 each: they are for show, and the saved coins are still 0 at the end.
        Assert.All(made, c => Assert.Equal(0, c.CoinAmount));

        var moving = new bool[coins];
        for (var frame = 1; frame <= 150; frame++)
        {
            game.Step();
            for (var i = 0; i < coins; i++)
            {
                // Notes the frame in which each coin is first seen moving, once per coin. Frames
                // count from 1, so a start at frame n came n steps after ShowScreenCoins.
                if (!moving[i] && made[i].IsMoving)
                {
                    moving[i] = true;
                    starts.Add(frame);
                }
            }
        }

        Assert.Equal(CoinsCounterWindow.SCREEN_COINS, coins);
        Assert.Equal(coins, starts.Count);
        Assert.InRange(starts[0] * Support.GameBoot.STEP, 0.98f, 1.05f);
        // Pairs each start with the next one: starts at 60, 62 and 65 give gaps of 2 and 3. A gap
        // of 0 would mean two coins leaving together, which the range of 1 to 4 frames rules out.
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(gaps, g => Assert.InRange(g, 1, 4));
        game.StepUntil(() => burst.IsDone);
        Assert.Equal(0u, game.Coins);
    }
}
