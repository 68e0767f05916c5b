namespace Corvanth.Engine.Tweening;

/// <summary>How a tween goes on after a loop: from the start again, back and forth, or on from where it ended.</summary>
public enum LoopType
{
    Restart,
    Yoyo,

    /// <summary>Each loop adds the tween's change again (a spin that keeps turning). Sequences treat it as <see cref="Restart"/>.</summary>
    Incremental,
}
