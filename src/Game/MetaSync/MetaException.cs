namespace Corvanth.Game.MetaSync;

/// <summary>Ends a sync pass; <see cref="Meta.SyncSafe{T}"/> turns it back into <see cref="err"/>.</summary>
public class MetaException : Exception
{
    public readonly MetaIoError err;

    public MetaException(MetaIoError err)
        : base("Meta sync error: " + err)
    {
        this.err = err;
    }

    public MetaException(MetaIoError err, string message)
        : base(message)
    {
        this.err = err;
    }
}
