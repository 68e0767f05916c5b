namespace Corvanth.Game.Services.Analytics;

/// <summary>
/// The attribution client of this build: one per application key, kept on this machine. It counts its
/// connections and takes events and purchases without sending them anywhere.
/// </summary>
public sealed class AttributionClient
{
    private static readonly Dictionary<string, AttributionClient> _clients = new(StringComparer.Ordinal);

    private AttributionClient(string key) => Key = key;

    public string Key { get; }

    public int Connections { get; private set; }

    public string? LastEvent { get; private set; }

    public static AttributionClient GetInstance(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_clients.TryGetValue(key, out var client))
        {
            client = new AttributionClient(key);
            _clients.Add(key, client);
        }
        return client;
    }

    public void Connect() => Connections++;

    public void SendEvent(string eventName) => LastEvent = eventName;

    public void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId,
        string receipt, string signature)
    {
    }
}
