namespace Corvanth.Game.Play.Characters;

public sealed partial class CharacterHealth
{
    /// <summary>One counted hit: its damage (negative for a heal) and the direction it came in.</summary>
    public readonly record struct DamageInfo(float Damage, Vector3 DamageDirection);
}
