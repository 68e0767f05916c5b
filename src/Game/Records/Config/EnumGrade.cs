/*
 * Matches Conf.EnumGrade in names and numbers, but is a distinct type.
 */
namespace Corvanth.Game.Records.Config;

public enum EnumGrade
{
    COMMON = 0,
    LEGENDARY = 1,
}
