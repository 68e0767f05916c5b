using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Characters;

/// <summary>The authored numbers of one kind of soldier: body, walk, gun and sight.</summary>
public sealed record SoldierTuning
{
    public required string Name { get; init; }
    public required TeamEnum Team { get; init; }
    public required Color BodyColor { get; init; }
    public required Color TracerColor { get; init; }
    public int MaxHealth { get; init; } = 100;
    /// <summary>Width scale of the figure (a boss is bulkier).</summary>
    public float Bulk { get; init; } = 1f;
    /// <summary>Height scale of the figure; the muzzle must stay below a cover's top.</summary>
    public float Height { get; init; } = 1f;

    public float Speed { get; init; } = 3.6f;
    public float Acceleration { get; init; } = 14f;
    public float AngularSpeed { get; init; } = 540f;
    public float StoppingDistance { get; init; } = 0.05f;
    public float TurnSpeed { get; init; } = 720f;

    public float AttackDistance { get; init; } = 9f;
    public Gun.AmmoType Ammo { get; init; } = Gun.AmmoType.WITHRELOAD;
    public int Damage { get; init; } = 12;
    public float ShotInterval { get; init; } = 0.35f;
    public int MaxAmmo { get; init; } = 6;
    public float ReloadTime { get; init; } = 1.8f;

    /// <summary>The loot spawn dropped on death ("" drops nothing, as the squad's own soldiers do).</summary>
    public string Loot { get; init; } = "";

    /// <summary>The squad: quick, accurate and a little out-ranged by the enemy, so cover and flanking pay.</summary>
    public static readonly SoldierTuning Player = new()
    {
        Name = "Player",
        Team = TeamEnum.PLAYER,
        BodyColor = Palette.Friend,
        TracerColor = Color.FromHex(0x9CC8FF),
        MaxHealth = 100,
        AttackDistance = 9f,
        Damage = 8,
        ShotInterval = 0.4f,
        MaxAmmo = 5,
        ReloadTime = 2f,
    };

    /// <summary>A guard: weaker per shot than a soldier of the squad, but reaches a little farther.</summary>
    public static readonly SoldierTuning Enemy = new()
    {
        Name = "Enemy",
        Team = TeamEnum.ENEMY,
        Loot = "@loot/spawns/enemy",
        BodyColor = Palette.Enemy,
        TracerColor = Color.FromHex(0xFF9A7A),
        MaxHealth = 100,
        AttackDistance = 9.5f,
        Damage = 6,
        ShotInterval = 0.5f,
        MaxAmmo = 4,
        ReloadTime = 2.4f,
    };

    /// <summary>The boss of a boss level: tough, fast-firing and long-ranged; best fought from cover by several soldiers.</summary>
    public static readonly SoldierTuning Boss = new()
    {
        Name = "Boss",
        Team = TeamEnum.ENEMY,
        Loot = "@loot/spawns/boss",
        BodyColor = Color.FromHex(0x9E1F2C),
        TracerColor = Color.FromHex(0xFFC46B),
        MaxHealth = 350,
        Bulk = 1.3f,
        Height = 1.06f,
        AttackDistance = 11f,
        Damage = 10,
        ShotInterval = 0.3f,
        MaxAmmo = 8,
        ReloadTime = 2.8f,
    };
}
