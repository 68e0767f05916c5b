/*
 * Two grades with fixed numbers; an unset value reads as COMMON.
 */
namespace Corvanth.Game.Records.Conf;

public enum EnumGrade
{
    COMMON = 0,
    LEGENDARY = 1,
}
