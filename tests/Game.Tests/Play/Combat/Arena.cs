/*
 * Builds a small world for combat and pose tests and gives them short calls to fill it and run it.
 * The constructor registers content, makes sure a sound manager exists, then lays a floor that is
 * both solid and walkable. The placing methods instantiate templates under Root, and the stepping
 * methods advance the world by a fixed STEP. The arena owns its World, so disposing of the arena
 * ends everything placed in it.
 */
using Corvanth.Content;
using Corvanth.Content.Characters;
using Corvanth.Engine;
using Corvanth.Engine.Audio;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Tests.Play.Combat;

/// <summary>
/// A bare floor with a walkable area and the shipped character templates, for fights set up by hand:
/// place soldiers, covers and walls, launch, and step the real loop at 1/60 s.
/// </summary>
public sealed class Arena : IDisposable
{
    public const float STEP = 1f / 60f;
    public const float HALF_SIZE = 20f;

    /// <summary>
    /// The default seed is fixed, so runs that do not pass their own start from the same random
    /// state.
    /// </summary>
    public Arena(int seed = 3)
    {
        World = new World(new EngineOptions { Seed = seed });
        ContentStartup.Register(World);
        // Registers the silent manager only if the content brought none, and does so before
        // Sound.Init.
        if (!World.Resources.Contains(Sound.MANAGER_RESOURCE))
            World.Resources.Register(Sound.MANAGER_RESOURCE, SilentSounds());
        Scene = World.Scenes.CreateScene("arena");
        Root = SceneObject.Create("Arena", Scene);
        Sound.Init();

        var floor = SceneObject.Create("Floor", Root.Transform);
        floor.Layer = GameLayers.GROUND;
        var box = floor.AddComponent<BoxCollider>();
        // Half the 0.2 thickness below zero puts the floor's top at y = 0, where characters are
        // placed.
        box.Center = new Vector3(0f, -0.1f, 0f);
        box.Size = new Vector3(HALF_SIZE * 2f, 0.2f, HALF_SIZE * 2f);
        Surface = floor.AddComponent<NavSurface>();
        // The rectangle starts at a corner and spans 40 by 40, matching the collider, so walkable
        // ground does not reach past solid ground.
        Surface.Floors = [new Rect(-HALF_SIZE, -HALF_SIZE, HALF_SIZE * 2f, HALF_SIZE * 2f)];
    }

    public World World { get; }

    public Scene Scene { get; }

    public SceneObject Root { get; }

    public NavSurface Surface { get; }

    public Soldier Soldier(SoldierTuning tuning, Vector3 position, Vector3 facing, bool launch = true)
    {
        var template = SoldierTemplate.Build(tuning);
        var obj = SceneObject.Instantiate(template, position, Mathf.LookRotation(facing), Root.Transform);
        var soldier = obj.GetComponent<Soldier>()!;
        // Without launch the soldier is placed but not started, which suits targets and posed
        // figures.
        if (launch)
            soldier.Launch();
        return soldier;
    }

    public Soldier Player(Vector3 position, Vector3 facing, bool launch = true) => Soldier(SoldierTuning.Player, position, facing, launch);

    public Soldier Enemy(Vector3 position, Vector3 facing, bool launch = true) => Soldier(SoldierTuning.Enemy, position, facing, launch);

    public Hostage Hostage(Vector3 position)
    {
        var obj = SceneObject.Instantiate(HostageTemplate.Build(), position, Quaternion.Identity, Root.Transform);
        return obj.GetComponent<Hostage>()!;
    }

    public Cover Cover(Vector3 position, float yaw = 0f)
    {
        var obj = SceneObject.Instantiate(CoverTemplate.Wall(), position, Mathf.Euler(0f, yaw, 0f), Root.Transform);
        return obj.GetComponent<Cover>()!;
    }

    /// <summary>A wall that blocks sight and walking: a box from the floor up.</summary>
    public SceneObject Wall(Vector3 center, Vector3 size)
    {
        var obj = SceneObject.Create("Wall", Root.Transform);
        obj.Layer = GameLayers.WALL;
        // The given center lies at floor level, so the box is raised by half its height: a wall 2
        // high is centred at y = 1.
        obj.Transform.Position = center + new Vector3(0f, size.Y / 2f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        var blocker = obj.AddComponent<NavBlocker>();
        // The blocker is flat, so its second component takes the wall's depth along Z.
        blocker.Size = new Vector2(size.X, size.Z);
        return obj;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(STEP);
    }

    /// <summary>
    /// Rounds up to whole frames, so 0.02 s, or 1.2 frames, takes two steps.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / STEP));

    /// <summary>Steps until the condition holds; fails past the limit.</summary>
    public float StepUntil(Func<bool> condition, float limitSeconds = 30f)
    {
        var frames = (int)MathF.Ceiling(limitSeconds / STEP);
        for (var i = 0; i < frames; i++)
        {
            // Tested before each step, so a condition that already holds returns 0 without moving
            // the world.
            if (condition())
                return i * STEP;
            World.Step(STEP);
        }
        throw new Xunit.Sdk.XunitException($"Condition not reached in {limitSeconds} s.");
    }

    public void Dispose() => World.Dispose();

    /// <summary>Where the game's own sounds are not registered yet: the names the fights play, each a short silence.</summary>
    private static SceneObject SilentSounds()
    {
        var obj = SceneObject.CreateTemplate("SoundsManager");
        obj.AddComponent<AudioListener>();
        var manager = obj.AddComponent<SoundsManager>();
        manager._content = new SoundContent
        {
            Sounds = [new SoundPack { Clips = [new SoundClip { name = "shoot", clip = AudioClip.FromSamples("shoot", new float[64], 22050) }] }],
        };
        return obj;
    }
}
