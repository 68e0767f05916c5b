using System.Globalization;
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Analytics;

/// <summary>
/// The game's analytics events. Until <see cref="Init"/> the null service drops everything; after it,
/// events go to the local analytics log in the data folder for the rest of the run.
/// </summary>
public static class ProductStatistics
{
    private static IProductSDK _sdk = new NullProductSDK();

    public static IProductSDK Service => _sdk;

    /// <summary>Installs another analytics service without starting it.</summary>
    public static void SetService(IProductSDK sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public static void Init()
    {
        _sdk = new LocalAnalyticsSDK(Application.PersistentDataPath, Settings.VERSION);
        _sdk.Init();
    }

    /// <summary>A level's progress; the level is reported as a location of world 1.</summary>
    public static void LocationEvent(EnumProductProgressStatus status, int id) =>
        _sdk.AddProgressionEvent(status, CombineLocationName(id, 1));

    public static void ResourcesEvent(EnumProductResourcesFlow flow, string currency, float amount, string itemType, string itemId) =>
        _sdk.AddResourcesEvent(flow, currency, amount, itemType, itemId);

    public static void AdEvent(EnumProductAdAction adAction, EnumProductAdType adType, string adSdkName, string adPlacement) =>
        _sdk.AddAdEvent(adAction, adType, adSdkName, adPlacement);

    // ids longer than the padding are written in full
    internal static string CombineLocationName(int locationId, int worldId) =>
        string.Format(CultureInfo.InvariantCulture, "world_{0:D2} - location_{1:D3}", worldId, locationId);
}
