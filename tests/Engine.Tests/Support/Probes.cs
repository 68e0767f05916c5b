using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Tests.Support;

/// <summary>A component with no callbacks of its own: owner of routines, holder of fields.</summary>
public sealed class Host : Component
{
}

/// <summary>Throws from its per-frame callback.</summary>
public sealed class Thrower : Component
{
    protected internal override void Update() => throw new InvalidOperationException("update failed");
}

/// <summary>Destroys its target during its per-frame callback.</summary>
public sealed class Killer : Recorder
{
    public SceneObject? Target;

    protected internal override void Update()
    {
        base.Update();
        SceneObject.Destroy(Target);
    }
}

/// <summary>Creates an object with a recorder during its first per-frame callback.</summary>
public sealed class Spawner : Recorder
{
    public SceneObject? Spawned;

    protected internal override void Update()
    {
        base.Update();
        if (Spawned != null)
            return;
        Spawned = SceneObject.Create("spawned");
        Spawned.AddComponent<Recorder>();
    }
}

/// <summary>Takes another object with it when destroyed.</summary>
public sealed class Companion : Recorder
{
    public SceneObject? Other;

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        SceneObject.Destroy(Other);
    }
}

/// <summary>Stepped with the physics.</summary>
public sealed class FixedProbe : IFixedStepSystem
{
    public void FixedStep(float deltaTime) => CallLog.Note("physics");
}

/// <summary>Stepped after the routines, like the tweens.</summary>
public sealed class FrameProbe : IFrameSystem
{
    public void Tick(float deltaTime, float unscaledDeltaTime) => CallLog.Note("tweens");
}

/// <summary>Reads the input first, like the UI pointer routing.</summary>
public sealed class InputProbe : IInputSystem
{
    public void ProcessInput(InputState input) => CallLog.Note("input");
}

/// <summary>Reaches for another service the first time it reads the input (UI routing finding the tweens).</summary>
public sealed class LateJoiningInputProbe : IInputSystem
{
    public void ProcessInput(InputState input) => EngineServices.Get<FrameProbe>();
}

/// <summary>Brings in an input system placed before itself while the input systems run.</summary>
public sealed class InputJoiningInputProbe : IInputSystem
{
    public void ProcessInput(InputState input) => EngineServices.Get<InputProbe>();
}
