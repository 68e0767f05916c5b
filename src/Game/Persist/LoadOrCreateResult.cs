namespace Corvanth.Game.Persist;

/// <summary>What start-up did with the save: loaded it or began a new game, and why.</summary>
public readonly struct LoadOrCreateResult
{
    public LoadOrCreateResult(LoadOrCreateStatus status, PersistError persistError)
    {
        Status = status;
        PersistError = persistError;
    }

    public LoadOrCreateStatus Status { get; }

    /// <summary>The result of the load attempt.</summary>
    public PersistError PersistError { get; }

    public override string ToString() => Status + " " + PersistError;
}
