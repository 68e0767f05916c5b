namespace Corvanth.Game.Play;

/// <summary>How an attempt at a level ended.</summary>
public enum EnumLevelResult
{
    WIN = 0,
    FAIL = 1,
}
