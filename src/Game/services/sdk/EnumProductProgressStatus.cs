/*
 * Progress states numbered by position; an unset field reads as START.
 */
namespace Corvanth.Game.Services;

public enum EnumProductProgressStatus
{
    START,
    COMPLETE,
    FAIL,
    UNDEFINED,
}
