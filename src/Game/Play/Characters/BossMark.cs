using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Characters;

/// <summary>Marks a level's boss, so what the screen shows of it (its crown, its bar) sets it apart from the other enemies.</summary>
public sealed class BossMark : Component
{
}
