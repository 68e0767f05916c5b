using System.Security.Cryptography;
using System.Threading;
using Corvanth.Engine.Platform;

namespace Corvanth.Desktop.Hosting;

/// <summary>
/// First uses that cost the process milliseconds each, whoever makes them: the crypto library loaded
/// (the configuration's digest, the save), the address tables built (the time server) and the console's
/// streams opened (the log), the thread pool started (the sounds are made on it). A thread of its own
/// makes them while the main thread reads the options and opens the window (queueing the work on the
/// pool would start the pool on the main thread); each is safe on any thread and leaves nothing the
/// game sees.
/// </summary>
internal static class RuntimeWarmUp
{
    public static void Start() => new Thread(Run) { IsBackground = true, Name = "Warm-up" }.Start();

    private static void Run()
    {
        SHA256.HashData(ReadOnlySpan<byte>.Empty);
        _ = new Uri(TimeServer.DEFAULT_URL);
        _ = Console.Out;
        _ = Console.Error;
        ThreadPool.UnsafeQueueUserWorkItem(_ => { }, null);
    }
}
