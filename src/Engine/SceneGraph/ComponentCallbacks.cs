namespace Corvanth.Engine.SceneGraph;

/// <summary>The callbacks a component type overrides, so the loop and the physics skip the empty ones.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Trigger = 8,
    Collision = 16,
}
