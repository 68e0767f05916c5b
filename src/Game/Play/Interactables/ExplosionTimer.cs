namespace Corvanth.Game.Play.Interactables;

/// <summary>The bomb's widget: the same widget under its own name, for templates that tell them apart.</summary>
public sealed class ExplosionTimer : InteractableTimer
{
}
