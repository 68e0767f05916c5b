namespace Corvanth.Engine.Animation;

/// <summary>A procedural animation that reacts to its animator's parameters.</summary>
public interface IAnimatorListener
{
    /// <summary>A parameter took a new value, or a trigger was set (every time it is set).</summary>
    void OnParameterChanged(Animator animator, AnimatorParameter parameter);
}
