using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Tests.Services.Sounds;

/// <summary>A component with no behaviour, handed to calls that take a routine host.</summary>
public sealed class RoutineHost : Component
{
}
