using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// The player's soldiers of one level: spawned from "Characters/Player", gathered in a camera target
/// group, and reported dead once the last of them dies.
/// </summary>
public sealed class Squad
{
    public const string SOLDIER_PATH = "Characters/Player";
    public const string TARGET_GROUP_NAME = "SquadTargetGroup";
    public const float PICK_DISTANCE = 2f;
    public const float ENEMY_PICK_DISTANCE = 1f;

    private readonly List<Soldier> _soldiers = new();
    private Transform? _levelRoot;

    /// <summary>Raised once, when the last living soldier dies.</summary>
    public event Action? OnDied;

    /// <summary>The living soldiers, in spawn order.</summary>
    public List<Soldier> Soldiers => _soldiers;

    /// <summary>One member per living soldier (weight 1, radius 1); made by the first spawn.</summary>
    public CameraTargetGroup? TargetGroup { get; private set; }

    /// <summary>
    /// Spawns <paramref name="count"/> soldiers on the spawner's points: the first round on the points,
    /// each further round one unit to the right of the one before.
    /// </summary>
    public void Spawn(int count, LevelSpawner spawner)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        if (count < 0)
            throw new ArgumentOutOfRangeException(nameof(count), count, "A squad cannot spawn a negative number of soldiers.");
        var template = Assets<SceneObject>.Load(SOLDIER_PATH);
        _levelRoot = LevelRootFor(spawner);
        _soldiers.Clear();
        var points = spawner.GetSpawnPoints();
        if (count > 0 && (points == null || points.Length == 0))
            throw new InvalidOperationException($"The level spawner {spawner.Name} has no spawn points for {count} soldiers.");
        for (var i = 0; i < count; i++)
        {
            var n = points!.Length;
            var point = points[i % n];
            var position = point.Position + point.Right * (i / n);
            var rotation = Mathf.LookRotation(point.Forward, Vector3.UnitY);
            var copy = SceneObject.Instantiate(template, position, rotation, _levelRoot);
            var soldier = copy.GetComponent<Soldier>()
                ?? throw new InvalidOperationException($"Object {copy.Name} must have component {nameof(Soldier)}\n");
            soldier.Health.OnDeath += OnSoldierDeath;
            _soldiers.Add(soldier);
        }
        CreateGroupTarget();
    }

    /// <summary>The soldier nearest to the point, if it stands within <see cref="PICK_DISTANCE"/>.</summary>
    public bool TryGetClosestCharacterToPoint(Vector3 point, out Soldier? soldier)
    {
        soldier = null;
        var best = float.PositiveInfinity;
        foreach (var candidate in _soldiers)
        {
            var distance = Vector3.Distance(candidate.GetPosition(), point);
            if (distance < best)
            {
                best = distance;
                soldier = candidate;
            }
        }
        if (soldier == null || best > PICK_DISTANCE)
        {
            soldier = null;
            return false;
        }
        return true;
    }

    /// <summary>The living enemy soldier of the current level nearest to the point, if within 1 of it and below <paramref name="maxDistance"/>.</summary>
    public bool TryGetClosestEnemyToPoint(Vector3 point, float maxDistance, out Soldier? enemy)
    {
        enemy = null;
        var level = CurrentLevel();
        if (level == null)
            return false;
        var best = float.PositiveInfinity;
        foreach (var character in level.CharactersOnLevel)
        {
            if (character is not Soldier s || !s.IsAlive || s.Team != TeamEnum.ENEMY || !s.Health.IsAlive)
                continue;
            var distance = Vector3.Distance(s.GetPosition(), point);
            if (distance < maxDistance && distance < best)
            {
                best = distance;
                enemy = s;
            }
        }
        if (enemy == null || best > ENEMY_PICK_DISTANCE)
        {
            enemy = null;
            return false;
        }
        return true;
    }

    private void CreateGroupTarget()
    {
        if (TargetGroup == null)
        {
            var obj = SceneObject.Create(TARGET_GROUP_NAME, _levelRoot);
            TargetGroup = obj.AddComponent<CameraTargetGroup>();
        }
        var defaults = new CameraGroupTargetParameters();
        TargetGroup.SetMembers(_soldiers.Select(s => new CameraTargetGroup.Member(s.Transform, defaults.Weight, defaults.Radius)));
    }

    private void OnSoldierDeath(CharacterHealth.DeathInfo info)
    {
        if (info.Victim is not Soldier soldier)
            return;
        soldier.Health.OnDeath -= OnSoldierDeath;
        if (!_soldiers.Remove(soldier))
            return;
        TargetGroup?.RemoveMember(soldier.Transform);
        if (_soldiers.Count == 0)
            OnDied?.Invoke();
    }

    private static Level? CurrentLevel() => Singleton<G>.Instance?.Level;

    // the spawner sits in the level it belongs to: that is the current level's root in play, and the
    // spawner's own root where a scene is set up by hand
    private static Transform LevelRootFor(LevelSpawner spawner) =>
        spawner.GetComponentInParent<Level>()?.Transform ?? CurrentLevel()?.Transform ?? spawner.Transform.Root;
}
