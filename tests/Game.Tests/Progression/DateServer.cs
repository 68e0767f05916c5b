using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace Corvanth.Game.Tests.Progression;

/// <summary>
/// A small HTTP server on the loopback address that answers every request with the date header it is
/// told to send (or none, or a silence that never ends), written byte for byte so nothing adds a
/// header of its own.
/// </summary>
internal sealed class DateServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public DateServer(string? dateHeader)
    {
        DateHeader = dateHeader;
        _listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>A server that sends this date.</summary>
    public static DateServer Sending(DateTime utc) => new(HttpDate(utc));

    /// <summary>A server that takes the request and never answers.</summary>
    public static DateServer Silent() => new(null) { NeverAnswers = true };

    /// <summary>An address on the loopback where nothing listens: the connection is refused.</summary>
    public static Uri Refused()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    public static string HttpDate(DateTime utc) => utc.ToString("r", CultureInfo.InvariantCulture);

    public Uri Url { get; }

    /// <summary>The value of the date header sent; null sends none.</summary>
    public string? DateHeader { get; set; }

    public bool NeverAnswers { get; set; }

    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequest(stream);
                Interlocked.Increment(ref _requests);
                if (NeverAnswers)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                var head = new StringBuilder("HTTP/1.1 200 OK\r\n");
                if (DateHeader != null)
                    head.Append("Date: ").Append(DateHeader).Append("\r\n");
                head.Append("Content-Length: 0\r\nConnection: close\r\n\r\n");
                var bytes = Encoding.ASCII.GetBytes(head.ToString());
                await stream.WriteAsync(bytes, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task ReadRequest(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0)
                return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }
}
