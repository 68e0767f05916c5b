using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Analytics;

/// <summary>Attribution through the local client: it connects at start-up and keeps what it is given to itself.</summary>
public sealed class LocalAttributionSDK : IUserAcquisitionSDK
{
    private AttributionClient? _instance;

    public void Init()
    {
        _instance = AttributionClient.GetInstance(Settings.TENJIN_KEY);
        _instance.Connect();
        Log.Info("UserAcquisition: local attribution started; nothing leaves this machine");
    }

    public void SendEvent(string? eventName) => _instance?.SendEvent(eventName ?? "");

    public void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId,
        string receipt, string signature) =>
        _instance?.Transaction(productId, currencyCode, quantity, unitPrice, transactionId, receipt, signature);
}
