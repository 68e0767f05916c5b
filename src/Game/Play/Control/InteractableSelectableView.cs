using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Play.Control;

/// <summary>An object to use as a target, until it has been used; the soldier stops within its use zone.</summary>
public sealed class InteractableSelectableView : SelectableView
{
    [NonSerialized] private Interactable? _interactable;
    [NonSerialized] private bool _interacted;

    public Interactable? Interactable => _interactable;

    protected override void OnAwake()
    {
        _interactable = GetComponent<Interactable>();
        if (_interactable != null)
            _interactable.OnInteractEnd += OnInteractEnd;
    }

    protected override void OnDestroy()
    {
        if (_interactable != null)
            _interactable.OnInteractEnd -= OnInteractEnd;
    }

    // a bomb drops its component once defused: the view remembers the use
    public override bool CanSelect() => !_interacted && _interactable != null && !_interactable.Interacted;

    public override float GetInteractDistance() => _interactable?.InteractRadius ?? 0f;

    private void OnInteractEnd(Interactable interactable)
    {
        _interacted = true;
        Disable();
        interactable.OnInteractEnd -= OnInteractEnd;
    }
}
