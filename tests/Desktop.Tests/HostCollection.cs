namespace Corvanth.Desktop.Tests;

/// <summary>Tests that run a host in this process: one world and one window at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string NAME = "Host";
}
