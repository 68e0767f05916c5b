/*
 * Turns the hostage's agent velocity into the animator's walking flag every frame; without an
 * animator, a hostage or a movement the pose is left as it was.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Characters;

/// <summary>A hostage's looks: "Moving" tells its pose whether it walks.</summary>
public sealed class HostageModel : Component
{
    public const string MOVING = "Moving";

    internal Animator? _animator;

    [NonSerialized] private Hostage? _hostage;

    protected override void Awake() => _hostage = GetComponent<Hostage>();

    protected override void Update()
    {
        if (_animator == null || _hostage == null || !_hostage.HasMovement)
            return;
        var agent = _hostage.Movement.Agent;
        // Compared exactly with zero, so even the slightest drift counts as walking.
        _animator.SetBool(MOVING, agent.Velocity != Vector3.Zero);
    }
}
