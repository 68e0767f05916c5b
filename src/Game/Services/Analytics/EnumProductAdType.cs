/*
 * Ad formats for analytics events and MoPubSDK's queue; the default value is BANNER.
 */
namespace Corvanth.Game.Services.Analytics;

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
