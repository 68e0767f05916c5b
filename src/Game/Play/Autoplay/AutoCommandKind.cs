namespace Corvanth.Game.Play.Autoplay;

/// <summary>What the autoplayer's finger is about to do.</summary>
public enum AutoCommandKind
{
    /// <summary>Drag a soldier to a spot on the floor that targets nothing.</summary>
    MOVE,
    /// <summary>Drag a soldier onto an enemy: it walks into range if it must and keeps its fire on it.</summary>
    ATTACK,
    /// <summary>Drag a soldier onto a door, bomb or hostage to use it.</summary>
    USE,
    /// <summary>Press an ability button and aim it at a spot.</summary>
    THROW,
}
