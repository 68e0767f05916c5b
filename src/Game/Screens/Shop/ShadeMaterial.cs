using Corvanth.Engine.Mathematics;

namespace Corvanth.Game.Screens.Shop;

/// <summary>The flat look of an offer the player can afford but does not own yet: every part in one colour.</summary>
public sealed class ShadeMaterial
{
    public ShadeMaterial(Color colour) => Colour = colour;

    public Color Colour { get; }
}
