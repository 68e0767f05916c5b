/*
 * UserAcquisition starts with this service, so early calls need no null check; its Init puts
 * LocalAttributionSDK in place.
 */
namespace Corvanth.Game.Services.Analytics;

/// <summary>The attribution service before start-up: everything is dropped.</summary>
public sealed class NullUserAcquisitionSDK : IUserAcquisitionSDK
{
    public void Init()
    {
    }

    public void SendEvent(string? eventName)
    {
    }

    public void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId,
        string receipt, string signature)
    {
    }
}
