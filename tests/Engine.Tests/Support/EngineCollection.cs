namespace Corvanth.Engine.Tests.Support;

/// <summary>The running engine is process-wide (World.Current), so engine tests run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string NAME = "Engine";
}
