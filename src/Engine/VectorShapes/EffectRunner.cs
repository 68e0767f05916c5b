using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine.VectorShapes;

/// <summary>Steps the world's <see cref="EffectPool"/> in game time and adds its shapes to the frame; the pool makes it.</summary>
public sealed class EffectRunner : Component
{
    [NonSerialized] internal EffectPool? Pool;

    protected internal override void Update() => Pool?.Tick(Time.DeltaTime);

    protected internal override void LateUpdate() => Pool?.Draw();
}
