namespace Corvanth.Game.Gui.Coins;

/// <summary>Where a coin goes once dropped.</summary>
public enum MoveTarget
{
    /// <summary>The first soldier of the player's squad.</summary>
    PLAYER = 0,

    /// <summary>The coin counter on screen.</summary>
    COUNTER = 1,
}
