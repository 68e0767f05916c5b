namespace Corvanth.Game.Gui.Shell;

/// <summary>What a tap on a shop offer came to.</summary>
public enum EnumClickResult
{
    None = 0,
    Purchased = 1,
    Equipped = 2,
    NoMoney = 3,
}
