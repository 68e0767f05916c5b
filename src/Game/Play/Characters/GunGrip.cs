using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// Keeps a soldier's hands on its gun, the part of the pose an IK solver does on a rigged body: while
/// enabled the arms hold the gun, while disabled (using something) they reach forward freely.
/// </summary>
public sealed class GunGrip : Component
{
}
