using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Tests.MetaSync;

[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MetaLogCollection
{
    public const string NAME = "Meta log hooks";

    /// <summary>
    /// Routes Meta's log hooks into lists until disposed. Only lines logged on the calling thread are
    /// kept, so passes run by other tests at the same time cannot leak into the lists.
    /// </summary>
    public static IDisposable Capture(List<string>? errors = null, List<string>? warnings = null)
    {
        var savedError = Meta.LogError;
        var savedWarn = Meta.LogWarn;
        int thread = Environment.CurrentManagedThreadId;
        if (errors != null)
            Meta.LogError = line => { if (Environment.CurrentManagedThreadId == thread) errors.Add(line); else savedError(line); };
        if (warnings != null)
            Meta.LogWarn = line => { if (Environment.CurrentManagedThreadId == thread) warnings.Add(line); else savedWarn(line); };
        return new Restore(() =>
        {
            Meta.LogError = savedError;
            Meta.LogWarn = savedWarn;
        });
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
