using Corvanth.Engine.Audio;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Engine;

/// <summary>
/// The place of each engine system in the frame, declared once here rather than left to whichever
/// system is asked for first (which differed between a window and a headless run).
/// </summary>
public static class SystemOrder
{
    public static readonly IReadOnlyList<Type> ENGINE =
    [
        // input: the UI routes the pointer before any callback sees the frame
        typeof(EventSystem),
        // fixed step: physics, trigger and collision callbacks
        typeof(PhysicsWorld),
        // frame: agents move, then tweens animate, then the camera shakes over the moved scene, and
        // sounds follow their sources last
        typeof(NavigationService),
        typeof(TweenRunner),
        typeof(CameraShake),
        typeof(AudioSystem),
    ];

    /// <summary>The engine's systems with <paramref name="extra"/> after them (tests add probes so).</summary>
    public static IReadOnlyList<Type> With(params Type[] extra) => [.. ENGINE, .. extra];
}
