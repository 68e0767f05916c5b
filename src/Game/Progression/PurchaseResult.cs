namespace Corvanth.Game.Progression;

public enum PurchaseResult
{
    NoMoney = 0,
    Purchased = 1,

    /// <summary>An item with a slot is owned already: one is all the player can use, so nothing is charged.</summary>
    AlreadyPurchased = 2,
}
