using Corvanth.Engine.Timing;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Play;

/// <summary>
/// Won when every bomb is defused, lost when any goes off. Play opens with a tour: the camera visits
/// each bomb for <see cref="TOUR_SECONDS_PER_BOMB"/> with the level's windows hidden, and only then
/// do the countdowns start. Nobody fires during the tour.
/// </summary>
public sealed class DefuseBombGoal : LevelGoal
{
    public const float TOUR_SECONDS_PER_BOMB = 2f;

    private readonly Level _level;
    private readonly List<Bomb> _bombs;

    public DefuseBombGoal(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        _bombs = level.GetComponentsInChildren<Bomb>();
        foreach (var bomb in _bombs)
        {
            bomb.OnDefused += CheckCompletion;
            bomb.OnDetonated += Fail;
        }
    }

    /// <summary>Bombs still to defuse.</summary>
    public IReadOnlyList<Bomb> Bombs => _bombs;

    /// <summary>The tour is over and the countdowns run.</summary>
    public bool TourFinished { get; private set; }

    public override int Remaining => _bombs.Count;

    protected override void OnPlay() => _level.StartRoutine(BombTour());

    private IEnumerator<Wait> BombTour()
    {
        var previousTarget = CameraManager.GetTarget();
        var hidden = UI.GetVisibleStack().ToList();
        foreach (var window in hidden)
            window.Hide();
        // the player cannot give orders while the camera tours: nobody fires until it is over
        var holding = _level.GetComponentsInChildren<SoldierAttacker>(includeInactive: true).Where(a => a.Enabled).ToList();
        foreach (var attacker in holding)
            attacker.Enabled = false;

        foreach (var bomb in _bombs.ToList())
        {
            // one defused meanwhile has left the list and is not shown
            if (!_bombs.Contains(bomb))
                continue;
            CameraManager.SetTarget(bomb.Transform, false);
            yield return Wait.Seconds(TOUR_SECONDS_PER_BOMB);
        }

        if (previousTarget != null)
            CameraManager.SetTarget(previousTarget, false);
        foreach (var bomb in _bombs)
            bomb.OnPlay();
        TourFinished = true;
        foreach (var attacker in holding)
        {
            if (attacker.IsAlive)
                attacker.Enabled = true;
        }
        foreach (var window in hidden)
        {
            if (window.IsAlive)
                window.Show();
        }
    }

    private void CheckCompletion(Bomb bomb)
    {
        if (!_bombs.Remove(bomb))
            return;
        bomb.OnDefused -= CheckCompletion;
        if (_bombs.Count == 0)
            Completed();
    }

    private void Fail(Bomb bomb)
    {
        foreach (var other in _bombs)
            other.ResetTimer();
        Sound.Play("ability_grenade");
        // before the blast kills the squad, whose death would otherwise tell the tale
        NoteDefeat(EnumDefeatReason.BOMB_EXPLODED);
        _level.KillAllCharacters();
        Failed();
    }
}
