using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.UserInterface;

/// <summary>
/// Settings for a whole UI subtree: its opacity, whether its buttons react, and whether its graphics
/// catch the pointer at all (a group that does not block lets taps through to what lies below).
/// Groups nest: alphas multiply and either flag is off when any enclosing group turns it off, up to a
/// group that ignores its parents. Only active, enabled groups count.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool Interactable = true;

    public bool BlocksRaycasts = true;

    /// <summary>Stops the walk up the tree at this group.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Product of the alphas of the groups on the object and its ancestors.</summary>
    public static float AlphaOf(SceneObject obj) => Combine(obj).Alpha;

    /// <summary>False when an enclosing group switches interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj) => Combine(obj).Interactable;

    /// <summary>False when an enclosing group lets the pointer through.</summary>
    public static bool AllowsRaycasts(SceneObject obj) => Combine(obj).BlocksRaycasts;

    private static (float Alpha, bool Interactable, bool BlocksRaycasts) Combine(SceneObject obj)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var stop = false;
            foreach (var c in t.SceneObject.Components)
            {
                if (c is not CanvasGroup { IsActiveAndEnabled: true } g)
                    continue;
                alpha *= g._alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop)
                break;
        }
        return (alpha, interactable, blocks);
    }
}
