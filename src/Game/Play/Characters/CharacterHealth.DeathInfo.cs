namespace Corvanth.Game.Play.Characters;

public sealed partial class CharacterHealth
{
    /// <summary>The killing hit's direction and whom it killed.</summary>
    public readonly record struct DeathInfo(Vector3 DirectionFrom, Character Victim);
}
