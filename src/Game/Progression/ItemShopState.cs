namespace Corvanth.Game.Progression;

/// <summary>An offer as the player holds it.</summary>
public enum ItemShopState
{
    /// <summary>Owned and equipped.</summary>
    Equipment = 0,

    /// <summary>Owned, not equipped.</summary>
    Purchased = 1,

    NotPurchased = 2,
}
