using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Screens;

/// <summary>
/// The shipped game booted headless through its loading scene, played the way a player does: taps
/// land on buttons through the engine's pointer input, levels end by their own rules.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    private PlayedGame(GameBoot boot) => Boot = boot;

    public GameBoot Boot { get; }

    public Session Session => Boot.G!.Session!;

    public Level Level => Session.Level!;

    public MainWindow Menu => UI.GetOrCreateWindow<MainWindow>()!;

    public CoinsCounterWindow Counter => UI.GetOrCreateWindow<CoinsCounterWindow>()!;

    public uint Coins => Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN);

    public static PlayedGame Start(string? dataFolder = null, Action<World>? beforeStart = null)
    {
        var boot = new GameBoot(dataFolder, withLoader: true, beforeStart: beforeStart);
        try
        {
            boot.StepUntilStarted();
            boot.Step();
            return new PlayedGame(boot);
        }
        catch
        {
            boot.Dispose();
            throw;
        }
    }

    public void Step(int frames = 1) => Boot.Step(frames);

    public int StepUntil(Func<bool> condition, int limit = GameBoot.START_FRAME_LIMIT) => Boot.StepUntil(condition, limit);

    /// <summary>Where an element's centre shows on the screen, in pixels from the lower left.</summary>
    public static Vector2 ScreenOf(Component element)
    {
        var rect = element.SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException(element.Name + " is not a UI element.");
        var canvas = rect.Canvas ?? throw new InvalidOperationException(element.Name + " is not on a canvas.");
        return canvas.CanvasToScreen(rect.CanvasPivotPosition);
    }

    public void Press(Component element) => Boot.Touch(f => f.Press(ScreenOf(element)));

    public void Release() => Boot.Touch(f => f.Release());

    /// <summary>A finger goes down on the element's centre and up again.</summary>
    public void Tap(Component element)
    {
        Press(element);
        Release();
    }

    /// <summary>The menu's play button, tapped; the level runs.</summary>
    public void PlayFromMenu()
    {
        // a level asked for is built at the next frame's routines
        if (Session.IsBuildPending)
            Step();
        Assert.True(Menu.IsVisible(), "the main menu shows before play");
        Tap(Menu.PlayButton!);
        Assert.True(Level.IsPlaying, "play launched the level");
        Assert.False(Menu.IsVisible());
    }

    /// <summary>Takes the loot off the level's characters and objects, so a test decides the coins earned.</summary>
    public void StripLoot()
    {
        foreach (var spawner in Level.GetComponentsInChildren<LootSpawner>(includeInactive: true))
            SceneObject.Destroy(spawner);
        Step();
    }

    public void KillTeam(TeamEnum team)
    {
        foreach (var character in Level.CharactersOnLevel.Where(c => c.Team == team && c.IsAlive))
            character.Health.TryTakeDamage((int)character.Health.MaxHealth + 1, -character.Transform.Forward);
    }

    /// <summary>
    /// Plays from the menu, earns exactly <paramref name="earned"/> coins and wins by killing every enemy
    /// (and, on a bomb level, by walking a soldier to each bomb); returns once the victory screen offers
    /// its continue button (or as soon as it shows).
    /// </summary>
    public WinWindow Win(int earned, bool waitForContinue = true)
    {
        PlayFromMenu();
        StripLoot();
        Session.AddEarnedCoins(earned);
        KillTeam(TeamEnum.ENEMY);
        if (Level.Goal is DefuseBombGoal bombs)
            DefuseAll(bombs);
        StepUntil(() => UI.Controller.IsWindowVisible<WinWindow>());
        var win = UI.GetOrCreateWindow<WinWindow>()!;
        // the level reward's bar fills first; the continue button comes after it
        if (waitForContinue)
            StepUntil(() => win.RewardButtons.IsShown && win.LevelReward is not { IsWorking: true });
        return win;
    }

    private void DefuseAll(DefuseBombGoal goal)
    {
        StepUntil(() => goal.TourFinished);
        var soldier = Level.PlayerSquad.Soldiers.First(s => s.IsAlive);
        foreach (var bomb in goal.Bombs.ToList())
        {
            Assert.True(soldier.Movement.Agent.Warp(bomb.Transform.Position + new Vector3(0f, 0f, -1f)));
            StepUntil(() => bomb.Interacted);
        }
        // loot is stripped for exact sums: a defused bomb's coins must not count either
        StripLoot();
    }

    /// <summary>Plays from the menu and loses the whole squad.</summary>
    public LoseWindow Lose()
    {
        PlayFromMenu();
        StripLoot();
        KillTeam(TeamEnum.PLAYER);
        StepUntil(() => UI.Controller.IsWindowVisible<LoseWindow>());
        return UI.GetOrCreateWindow<LoseWindow>()!;
    }

    /// <summary>Screen coins that exist now (the burst of a paid reward).</summary>
    public static int ScreenCoinsAlive() =>
        SceneObject.FindObjectsOfType<LootCoin>().Count(c => c.Name.StartsWith("Dollar", StringComparison.Ordinal) && !c.SceneObject.IsDestroyPending);

    public void Dispose() => Boot.Dispose();
}
