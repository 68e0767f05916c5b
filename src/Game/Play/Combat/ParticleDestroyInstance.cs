using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Combat;

/// <summary>
/// Plays an effect where its object was when the object goes away (disabled or destroyed), except while
/// the application quits.
/// </summary>
public sealed class ParticleDestroyInstance : Component
{
    internal ParticleEffect? ParticlePrefab;

    [NonSerialized] private ParticleEffect? _destroyVFX;
    [NonSerialized] private Transform? _vfxTransform;
    [NonSerialized] private Transform? _transform;
    [NonSerialized] private bool _gameQuit;

    public ParticleEffect? DestroyVFX => _destroyVFX;

    protected override void Awake() => _transform = Transform;

    protected override void OnApplicationQuit() => _gameQuit = true;

    protected override void OnDisable()
    {
        if (_gameQuit || ParticlePrefab == null || (EngineServices.IsRunning && World.Current.IsQuitting))
            return;
        var parent = (_transform ?? Transform).Parent;
        // the parent may be on its way out too; an effect under it would go with it
        if (parent != null && (parent.SceneObject.IsDestroyed || parent.SceneObject.IsDestroyPending))
            parent = null;
        if (_destroyVFX == null || !_destroyVFX.IsAlive)
        {
            _destroyVFX = SceneObject.Instantiate(ParticlePrefab.SceneObject, parent).GetComponent<ParticleEffect>();
            _vfxTransform = _destroyVFX?.Transform;
        }
        if (_vfxTransform == null || _destroyVFX == null)
            return;
        _vfxTransform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        _destroyVFX.Play();
    }
}
