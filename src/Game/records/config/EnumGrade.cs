/*
 * Grades with explicit numbers; an unset field reads as COMMON.
 */
namespace Corvanth.Game.Records;

public enum EnumGrade
{
    COMMON = 0,
    LEGENDARY = 1,
}
