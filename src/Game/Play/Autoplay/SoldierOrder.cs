using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>The last order the autoplayer gave one soldier, kept to judge whether it still holds.</summary>
public sealed record SoldierOrder(AutoCommandKind Kind, Vector3 Spot, Component? Target, float Time)
{
    /// <summary>The enemy this soldier was placed to fight (for a move into position).</summary>
    public Soldier? Foe { get; init; }

    /// <summary>How full the foe's bar was when the order was given: a fight that takes none of it is going nowhere.</summary>
    public float FoeHealth { get; init; }
}
