/*
 * ProductStatistics forwards its events to the installed implementation. SetService installs one
 * without starting it, so events can arrive before Init has run.
 */
namespace Corvanth.Game.Services.Analytics;

/// <summary>A product-analytics service behind <see cref="ProductStatistics"/>.</summary>
public interface IProductSDK
{
    void Init();

    void AddProgressionEvent(EnumProductProgressStatus status, string progression);

    void AddResourcesEvent(EnumProductResourcesFlow flow, string currency, float amount, string itemType, string itemId);

    void AddAdEvent(EnumProductAdAction adAction, EnumProductAdType adType, string adSdkName, string adPlacement);
}
