/*
 * Names three buff types; DataBuff stores the number, BUFF1 by default.
 */
namespace Corvanth.Game.Records.Conf;

public enum EnumBuffType
{
    BUFF1 = 0,
    BUFF2 = 1,
    BUFF3 = 2,
}
