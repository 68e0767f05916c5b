namespace Corvanth.Game.Tests.Persist;

/// <summary>
/// Tests of process-wide state (the running engine, the scratch rings, the save hub) run alone, after
/// the parallel ones, so no other test moves that state under them.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string NAME = "Persist and progression, alone";
}
