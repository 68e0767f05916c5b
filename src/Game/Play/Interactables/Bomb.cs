using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Progression;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Play.Interactables;

/// <summary>
/// A bomb with a countdown that starts after the level's bomb tour. A completed use defuses it (the
/// model stays, the component goes); a countdown that runs out blows it up, also while someone is
/// defusing it.
/// </summary>
public sealed class Bomb : Interactable
{
    internal float _startCountdown = 30f;
    internal SceneObject? _VFX;

    [NonSerialized] private Timer? _timer;

    public event Action<Bomb>? OnDefused;

    public event Action<Bomb>? OnDetonated;

    /// <summary>The running countdown, or null before the tour, after a defuse and after a reset.</summary>
    public Timer? BombTimer => _timer;

    public float StartCountdown => _startCountdown;

    /// <summary>Starts the countdown.</summary>
    public void OnPlay()
    {
        _timer = new Timer(_startCountdown);
        Sound.Play("bomb_tick");
    }

    /// <summary>Drops the countdown for good: no tick, no detonation.</summary>
    public void ResetTimer() => _timer = null;

    protected override void OnUpdate()
    {
        if (_timer == null || Interacted)
            return;
        if (!_timer.IsCompleted)
        {
            _timer.Tick(Time.DeltaTime);
            return;
        }
        Sound.Stop("bomb_tick");
        OnDetonated?.Invoke(this);
        _timer = null;
        if (_VFX != null)
        {
            // under the level, so a restart takes the smoke away with everything else
            var level = GetComponentInParent<Level>();
            SceneObject.Instantiate(_VFX, Transform.Position + Vector3.UnitY, Quaternion.Identity, level?.Transform);
        }
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnStartInteract() => Sound.Play("defuse");

    protected override void OnInteracted()
    {
        Sound.Stop("bomb_tick");
        if (SceneObject.GetComponent<LootSpawner>() is { HasConf: true } loot)
            loot.SpawnImmediate();
        OnDefused?.Invoke(this);
        SceneObject.Destroy(this);
    }
}
