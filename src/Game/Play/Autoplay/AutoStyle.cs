namespace Corvanth.Game.Play.Autoplay;

/// <summary>How the autoplayer plays a level.</summary>
public enum AutoStyle
{
    /// <summary>From cover and out of the enemies' sight where it can, with the level's abilities.</summary>
    CAREFUL = 0,

    /// <summary>Straight at the nearest enemy (or the goal's object), in the open, with no abilities: what a careless player does.</summary>
    RUSH = 1,
}
