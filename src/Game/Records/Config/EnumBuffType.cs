/*
 * Matches Conf.EnumBuffType in names and numbers, but converting needs a cast.
 */
namespace Corvanth.Game.Records.Config;

public enum EnumBuffType
{
    BUFF1 = 0,
    BUFF2 = 1,
    BUFF3 = 2,
}
