namespace Corvanth.Game.Gui.Coins;

/// <summary>Which coins the counter shows.</summary>
public enum SyncCoinsTextType
{
    /// <summary>The inventory's coins plus the coins earned in the running attempt.</summary>
    ALL = 0,

    /// <summary>The coins earned in the running attempt only.</summary>
    SESSION = 1,

    /// <summary>The inventory's coins only.</summary>
    SAVE = 2,
}
