using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Play.Control;

/// <summary>A cover as a target: always open; the soldier stops at the cover's own distance from it.</summary>
public sealed class CoverSelectableView : SelectableView
{
    [NonSerialized] private Cover? _cover;

    protected override void OnAwake() => _cover = GetComponent<Cover>();

    public override float GetInteractDistance() => _cover?.InteractDistance ?? 1f;
}
