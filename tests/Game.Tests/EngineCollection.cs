namespace Corvanth.Game.Tests;

/// <summary>Tests that run an engine or touch the game's static services run alone, one after another.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
