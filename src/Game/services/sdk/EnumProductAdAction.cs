/*
 * Ad actions numbered by position; UNDEFINED is last, not the default.
 */
namespace Corvanth.Game.Services;

public enum EnumProductAdAction
{
    CLICKED,
    LOADED,
    REQUEST,
    SHOW,
    FAILED_SHOW,
    REWARD_RECEIVED,
    UNDEFINED,
}
