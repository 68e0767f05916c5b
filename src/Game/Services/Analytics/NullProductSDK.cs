/*
 * ProductStatistics starts with this service, so its calls need no null check; its Init puts
 * LocalAnalyticsSDK in place. Enum values are not checked here, unlike there.
 */
namespace Corvanth.Game.Services.Analytics;

/// <summary>The analytics service before start-up: every event is dropped.</summary>
public sealed class NullProductSDK : IProductSDK
{
    public void Init()
    {
    }

    public void AddProgressionEvent(EnumProductProgressStatus status, string progression)
    {
    }

    public void AddResourcesEvent(EnumProductResourcesFlow flow, string currency, float amount, string itemType, string itemId)
    {
    }

    public void AddAdEvent(EnumProductAdAction adAction, EnumProductAdType adType, string adSdkName, string adPlacement)
    {
    }
}
