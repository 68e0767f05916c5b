/*
 * Collects the arguments of resource events in call order so that a test can check them
 * afterwards, while start-up, progression and ad calls leave no trace.
 */
using Corvanth.Game.Services.Analytics;

namespace Corvanth.Game.Tests.Screens.Widgets;

/// <summary>An analytics service that keeps the resource events it is sent.</summary>
internal sealed class RecordingAnalytics : IProductSDK
{
    public List<(EnumProductResourcesFlow Flow, string Currency, float Amount, string ItemType, string ItemId)> Resources { get; } = new();

    public void Init()
    {
    }

    public void AddProgressionEvent(EnumProductProgressStatus status, string progression)
    {
    }

    /// <summary>
    /// Nothing is merged or cleared, so two equal events give two entries.
    /// </summary>
    public void AddResourcesEvent(EnumProductResourcesFlow flow, string currency, float amount, string itemType, string itemId) =>
        Resources.Add((flow, currency, amount, itemType, itemId));

    public void AddAdEvent(EnumProductAdAction adAction, EnumProductAdType adType, string adSdkName, string adPlacement)
    {
    }
}
