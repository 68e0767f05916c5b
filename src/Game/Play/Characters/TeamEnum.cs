namespace Corvanth.Game.Play.Characters;

/// <summary>Which side a character is on; stored as a 32-bit value in templates.</summary>
public enum TeamEnum
{
    PLAYER = 0,
    ENEMY = 1,
    HOSTAGE = 2,
}
