namespace Corvanth.Game.Play;

/// <summary>Why an attempt at a level was lost, for the defeat screen to say.</summary>
public enum EnumDefeatReason
{
    NONE = 0,
    SQUAD_DOWN = 1,
    BOMB_EXPLODED = 2,
    HOSTAGE_KILLED = 3,
}
