using Corvanth.Engine.Mathematics;

namespace Corvanth.Content.Characters;

/// <summary>The colours and size of one kind of figure, and the extra parts that give it its own outline.</summary>
public sealed record FigureLook
{
    public required Color Body { get; init; }
    public required Color Legs { get; init; }
    /// <summary>Helmet and back pack.</summary>
    public required Color Gear { get; init; }
    public Color Skin { get; init; } = SoldierTemplate.Skin;
    public Color Boots { get; init; } = SoldierTemplate.Boots;
    /// <summary>Uniform size of the whole figure (1: a 1.8 m soldier).</summary>
    public float Scale { get; init; } = 1f;
    public bool Helmet { get; init; } = true;
    public bool Pack { get; init; } = true;
    /// <summary>Shoulder plates and a visor: the boss's outline.</summary>
    public bool Armour { get; init; }
    /// <summary>Hair in place of a helmet (a hostage).</summary>
    public Color? Hair { get; init; }

    public static FigureLook Soldier(Color body) => new()
    {
        Body = body,
        Legs = SoldierTemplate.Darker(body),
        Gear = SoldierTemplate.Darker(body),
    };
}
