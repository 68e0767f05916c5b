using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Control;

/// <summary>
/// Something squad control can aim a soldier's order at (an enemy, a cover, an object to use), and the
/// ring that shows it may be picked. The ring starts hidden.
/// </summary>
public abstract class SelectableView : Component
{
    /// <summary>The ring's colour, and the aim line's when this is the target.</summary>
    public Color Color = Color.White;

    internal SelectDrawer? _drawer;

    public SelectDrawer? Drawer => _drawer;

    /// <summary>Where the thing stands: distances to the finger are measured from here.</summary>
    public Vector3 Position => Transform.Position;

    protected override void Awake()
    {
        if (_drawer != null)
        {
            _drawer.SetColor(Color);
            _drawer.Disable();
        }
        OnAwake();
    }

    protected virtual void OnAwake() { }

    /// <summary>May it be the target of an order now?</summary>
    public virtual bool CanSelect() => true;

    /// <summary>How near the finger must come to pick it, and how far from it a soldier sent to it stops.</summary>
    public virtual float GetInteractDistance() => 1f;

    public void Enable() => _drawer?.Enable();

    public void Disable() => _drawer?.Disable();
}
