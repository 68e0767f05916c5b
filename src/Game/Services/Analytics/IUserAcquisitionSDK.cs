/*
 * UserAcquisition forwards events and purchases here; SetService does not call Init, so calls may
 * come before it.
 */
namespace Corvanth.Game.Services.Analytics;

/// <summary>An install-attribution service behind <see cref="UserAcquisition"/>.</summary>
public interface IUserAcquisitionSDK
{
    void Init();

    void SendEvent(string? eventName);

    void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId,
        string receipt, string signature);
}
