using Corvanth.Content.Levels;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Progression;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play;

/// <summary>
/// The real game booted headless with a small map in place of the first level: the session builds it,
/// launches it on request, and the test steps the loop and moves figures by hand.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private LevelRun(GameBoot boot, LevelMap map)
    {
        Boot = boot;
        Map = map;
        Level.OnEnded += Ended.Add;
    }

    public GameBoot Boot { get; }

    public LevelMap Map { get; }

    public Session Session => Boot.G!.Session!;

    public Level Level => Session.Level!;

    /// <summary>Every result the level raised, in order.</summary>
    public List<EnumLevelResult> Ended { get; } = new();

    public IReadOnlyList<Soldier> Squad => Level.PlayerSquad.Soldiers;

    /// <summary>Boots with <paramref name="mapText"/> as the player's current level and, unless told not to, launches it.</summary>
    public static LevelRun Start(string mapText, bool launch = true)
    {
        var levelId = 1u;
        var map = LevelMap.Parse(levelId, mapText);
        var boot = new GameBoot(withLoader: false, beforeStart: engine =>
            engine.Resources.RegisterBuilder(LevelSettings.GetPrefabPath(levelId), () => LevelBuilder.Build(map, engine.Resources)));
        try
        {
            boot.StepUntilStarted();
            Assert.Equal(levelId, Save.Progress.LevelId);
            var run = new LevelRun(boot, map);
            if (launch)
            {
                run.Session.LaunchLevel();
                boot.Step();
            }
            return run;
        }
        catch
        {
            boot.Dispose();
            throw;
        }
    }

    /// <summary>World centre of the n-th cell (from 0, reading order) holding the glyph.</summary>
    public Vector3 Cell(char glyph, int index = 0)
    {
        var (x, z) = Map.Find(glyph)[index];
        return Map.CellCenter(x, z);
    }

    public T Named<T>(string name) where T : class =>
        Descendants(Level.Transform).FirstOrDefault(t => t.Name == name)?.SceneObject.GetComponent<T>()
        ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} named {name} in the level.");

    private static IEnumerable<Transform> Descendants(Transform node) =>
        node.Children.SelectMany(c => Descendants(c).Prepend(c));

    public T[] All<T>() where T : class => Level.GetComponentsInChildren<T>().ToArray();

    /// <summary>Puts a figure down at a point at once (its agent forgets any path).</summary>
    public void Put(Character character, Vector3 position)
    {
        if (character.Movement.Agent.IsActiveAndEnabled)
            Assert.True(character.Movement.Agent.Warp(position));
        else
            character.Transform.Position = position;
    }

    public void Step(int frames = 1) => Boot.Step(frames);

    /// <summary>Where a point of the ground shows on the screen now (pixels, origin lower left); it must be well inside.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var viewport = CameraManager.Main.WorldToViewportPoint(world);
        Assert.InRange(viewport.X, 0.02f, 0.98f);
        Assert.InRange(viewport.Y, 0.02f, 0.98f);
        var screen = CameraManager.Main.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The finger goes down on a point of the ground.</summary>
    public void Press(Vector3 world) => Press(ScreenOf(world));

    /// <summary>The finger goes down on a point of the screen.</summary>
    public void Press(Vector2 screen) => Boot.Touch(f => f.Press(screen));

    /// <summary>The finger slides to where a point of the ground shows, over a few frames, ending on it.</summary>
    public void DragTo(Vector3 world, int frames = 4, bool mayLeaveScreen = false)
    {
        var projected = CameraManager.Main.WorldToScreenPoint(world);
        var screen = mayLeaveScreen ? new Vector2(projected.X, projected.Y) : ScreenOf(world);
        Boot.Touch(f => f.MoveTo(screen, frames));
    }

    public void Release() => Boot.Touch(f => f.Release());

    public void Seconds(float seconds) => Boot.Step((int)MathF.Round(seconds / GameBoot.STEP));

    /// <summary>Steps until the condition holds and returns the game seconds that took.</summary>
    public float Until(Func<bool> condition, float limitSeconds = 30f) =>
        Boot.StepUntil(condition, (int)MathF.Ceiling(limitSeconds / GameBoot.STEP)) * GameBoot.STEP;

    public void Kill(Character character) =>
        character.Health.TryTakeDamage((int)character.Health.MaxHealth * 10, Vector3.UnitY);

    public void Dispose() => Boot.Dispose();
}
