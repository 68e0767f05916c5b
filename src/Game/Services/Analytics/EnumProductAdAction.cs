/*
 * Ad steps named in analytics events; the default value is CLICKED, not UNDEFINED.
 */
namespace Corvanth.Game.Services.Analytics;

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
