using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Analytics;

/// <summary>
/// Install-attribution events and purchases. Until <see cref="Init"/> the null service drops
/// everything; after it, the local attribution client takes them.
/// </summary>
public static class UserAcquisition
{
    private static IUserAcquisitionSDK _sdk = new NullUserAcquisitionSDK();

    public static IUserAcquisitionSDK Service => _sdk;

    /// <summary>Installs another attribution service without starting it.</summary>
    public static void SetService(IUserAcquisitionSDK sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public static void Init()
    {
        _sdk = new LocalAttributionSDK();
        _sdk.Init();
    }

    public static void SendEvent(string? eventName) => _sdk.SendEvent(eventName);

    public static void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId,
        string receipt, string signature) =>
        _sdk.Transaction(productId, currencyCode, quantity, unitPrice, transactionId, receipt, signature);

    /// <summary>Back from the background: the attribution client connects again (whatever service is installed).</summary>
    public static void Reconnect() => AttributionClient.GetInstance(Settings.TENJIN_KEY).Connect();
}
