/*
 * Collects the enemies once, at construction, and subscribes to each one's death. Each death
 * shrinks the list, whose length is the remaining count, and the death that empties it reports
 * completion.
 */
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play;

/// <summary>Won when every enemy that stood on the level at its start has died.</summary>
public sealed class KillAllEnemiesGoal : LevelGoal
{
    private readonly List<Character> _enemies = new();

    public KillAllEnemiesGoal(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var character in level.CharactersOnLevel)
        {
            if (character.Team != TeamEnum.ENEMY)
                continue;
            _enemies.Add(character);
            character.Health.OnDeath += CheckCompletion;
        }
    }

    /// <summary>Enemies still to kill.</summary>
    public IReadOnlyList<Character> Enemies => _enemies;

    public override int Remaining => _enemies.Count;

    /// <summary>
    /// Deaths are already watched from construction, so play has nothing to start.
    /// </summary>
    protected override void OnPlay() { }

    private void CheckCompletion(CharacterHealth.DeathInfo info)
    {
        // A victim no longer listed is ignored, so a repeated report cannot complete the goal
        // twice.
        if (!_enemies.Remove(info.Victim))
            return;
        info.Victim.Health.OnDeath -= CheckCompletion;
        if (_enemies.Count == 0)
            Completed();
    }
}
