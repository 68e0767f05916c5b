namespace Corvanth.Game.Play.Combat;

/// <summary>Where the content keeps the looks of the pooled effects of fights (<c>EffectStyle</c> resources).</summary>
public static class EffectPaths
{
    public const string MUZZLE_FLASH = "Effects/MuzzleFlash";
    public const string WALL_HIT = "Effects/WallHit";
    public const string COVER_HIT = "Effects/CoverHit";
    public const string BODY_HIT = "Effects/BodyHit";
    public const string GRENADE_BLAST = "Effects/GrenadeBlast";
    public const string FLASH_BURST = "Effects/FlashBurst";
    public const string HEAL_WAVE = "Effects/HealWave";
    public const string DOOR_BREACH = "Effects/DoorBreach";
    public const string BOMB_BLAST = "Effects/BombBlast";
}
