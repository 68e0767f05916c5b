using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Play.Interactables;

/// <summary>
/// A closed door that a soldier blows open: the intact model (which blocks sight and the way) is
/// swapped for loose debris that flies off and is cleared a few seconds later.
/// </summary>
public sealed class Door : Interactable
{
    public const float DEBRIS_MIN_SECONDS = 3f;
    public const float DEBRIS_MAX_SECONDS = 5f;

    internal FeedbackPlayer? _explodeFeedbacks;
    internal SceneObject? _model;
    internal SceneObject? _destructionModel;
    internal float _explosionForce = 4f;

    [NonSerialized] private List<RigidBody> _destructionParts = new();

    public IReadOnlyList<RigidBody> DestructionParts => _destructionParts;

    public bool IsOpen => Interacted;

    protected override void OnAwake()
    {
        _explodeFeedbacks?.Initialize();
        if (_destructionModel == null)
            return;
        _destructionModel.SetActive(false);
        _destructionParts = _destructionModel.GetComponentsInChildren<RigidBody>(includeInactive: true);
        foreach (var part in _destructionParts)
            part.IsKinematic = true;
    }

    protected override void OnStartInteract() => Sound.Play("plant");

    protected override void OnInteracted()
    {
        _explodeFeedbacks?.Play();
        // splinters and the breach's flash: looks only, from the effect pool
        Vfx.Play(Resources.Load<EffectStyle>(EffectPaths.DOOR_BREACH), Transform.Position + Vector3.UnitY, Transform.Rotation);
        _model?.SetActive(false);
        Sound.Play("ability_grenade");
        _destructionModel?.SetActive(true);
        foreach (var part in _destructionParts)
        {
            part.IsKinematic = false;
            part.AddForce((Transform.Forward + Vector3.UnitY + EngineRandom.InsideUnitSphere) * _explosionForce, ForceMode.Impulse);
            part.AddTorque(EngineRandom.InsideUnitSphere * _explosionForce, ForceMode.Impulse);
            StartRoutine(ClearDebris(part.SceneObject, EngineRandom.Range(DEBRIS_MIN_SECONDS, DEBRIS_MAX_SECONDS)));
        }
    }

    private static IEnumerator<Wait> ClearDebris(SceneObject part, float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Destroy(part);
    }
}
