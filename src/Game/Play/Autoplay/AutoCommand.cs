using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>One order the autoplayer gives with its finger: who, what kind and where on the floor.</summary>
public sealed record AutoCommand(AutoCommandKind Kind, Vector3 Point)
{
    /// <summary>The soldier dragged (none for a throw).</summary>
    public Soldier? Soldier { get; init; }

    /// <summary>The enemy or object aimed at, if any.</summary>
    public Component? Target { get; init; }

    /// <summary>The ability button pressed for a throw.</summary>
    public AbilityButton? Button { get; init; }

    public override string ToString() =>
        $"{Kind} {Soldier?.Name ?? Button?.Name} -> {Target?.Name ?? "floor"} at ({Point.X:0.0}, {Point.Z:0.0})";
}
