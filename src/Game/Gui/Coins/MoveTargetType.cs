namespace Corvanth.Game.Gui.Coins;

/// <summary>How loot reaches its target.</summary>
public enum MoveTargetType
{
    /// <summary>Flies through the world to a node.</summary>
    World = 0,

    /// <summary>Slides, at its own depth, to where a screen element shows.</summary>
    UI = 1,
}
