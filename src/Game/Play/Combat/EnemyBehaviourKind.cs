namespace Corvanth.Game.Play.Combat;

/// <summary>What an enemy soldier does besides shooting.</summary>
public enum EnemyBehaviourKind
{
    /// <summary>Never moves: it stands where the level put it and fires at what it sees.</summary>
    HOLD = 0,

    /// <summary>When its target leaves its sight it moves to the nearest cover that has a line of fire on it.</summary>
    SEEK = 1,

    /// <summary>When its room wakes (a door of it blown, a soldier of the squad inside) it takes a cover facing the door, then seeks.</summary>
    GUARD = 2,
}
