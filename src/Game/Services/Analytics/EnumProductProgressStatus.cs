/*
 * Progress states of an analytics event; LocalAnalyticsSDK.Name throws for an unmapped member.
 */
namespace Corvanth.Game.Services.Analytics;

public enum EnumProductProgressStatus
{
    START,
    COMPLETE,
    FAIL,
    UNDEFINED,
}
