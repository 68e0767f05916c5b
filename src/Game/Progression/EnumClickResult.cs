namespace Corvanth.Game.Progression;

/// <summary>What a tap on a market offer led to.</summary>
public enum EnumClickResult
{
    None = 0,
    Purchased = 1,
    Equipped = 2,
    NoMoney = 3,
}
