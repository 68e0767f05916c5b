namespace Corvanth.Game.Records.Conf;

/// <summary>The two currencies; they are ordinary inventory items with fixed configuration ids.</summary>
public enum EnumConsumable
{
    COIN = 0,
    KEY = 1,
}
