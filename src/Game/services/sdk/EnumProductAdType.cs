/*
 * Ad types numbered by position; an unset field reads as BANNER.
 */
namespace Corvanth.Game.Services;

public enum EnumProductAdType
{
    BANNER,
    INTERSTITIAL,
    PLAYABLE,
    VIDEO,
    OFFER_WALL,
    REWARDED_VIDEO,
    UNDEFINED,
}
