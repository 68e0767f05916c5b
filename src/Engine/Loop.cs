using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine;

/// <summary>A system stepped with the physics, before the fixed-step callbacks.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>A system stepped once per frame, after the routines (tweens, UI animation).</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}

/// <summary>A system that reads the input snapshot before any callback of the frame (UI pointer routing).</summary>
public interface IInputSystem
{
    void ProcessInput(InputState input);
}

public sealed partial class World
{
    /// <summary>
    /// Advances the world by one frame of <paramref name="deltaTime"/> real seconds, in this order:
    /// <list type="number">
    /// <item>the clock moves on (frame count, scaled and real time);</item>
    /// <item>the input snapshot is taken, and input systems (UI pointer routing) read it;</item>
    /// <item>pending scene loads and unloads advance one stage;</item>
    /// <item>Start of components that became enabled since the last frame;</item>
    /// <item>as many fixed steps as the accumulated scaled time asks: fixed-step systems (physics,
    /// trigger and collision callbacks), then FixedUpdate;</item>
    /// <item>Start of components enabled during the fixed steps, then Update;</item>
    /// <item>routines;</item>
    /// <item>frame systems (tweens);</item>
    /// <item>LateUpdate;</item>
    /// <item>objects and components destroyed during the frame are removed (OnDisable, OnDestroy).</item>
    /// </list>
    /// </summary>
    public void Step(float deltaTime)
    {
        Clock.BeginFrame(deltaTime);
        Input.BeginFrame();
        // over the copies made when systems join: a system may bring in another one while it runs
        foreach (var system in _inputRun)
            system.ProcessInput(Input);
        Scenes.Tick();
        RunStarts();

        var steps = 0;
        while (Clock.TryBeginFixedStep(ref steps))
        {
            foreach (var system in _fixedRun)
                system.FixedStep(Clock.FixedDeltaTime);
            ForEachLive(_fixedUpdaters, static c => c.FixedUpdate());
            Clock.EndFixedStep();
        }

        RunStarts();
        ForEachLive(_updaters, static c => c.Update());
        Routines.Tick();
        foreach (var system in _frameRun)
            system.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        ForEachLive(_lateUpdaters, static c => c.LateUpdate());
        FlushDestroyed();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void Pause(bool paused) => ForEachAwake(c => c.OnApplicationPause(paused));

    public void Focus(bool focused) => ForEachAwake(c => c.OnApplicationFocus(focused));

    /// <summary>The application is quitting: every awake component hears it once.</summary>
    public void Quit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        ForEachAwake(static c => c.OnApplicationQuit());
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
                c.RunStart();
        }
    }

    // over a copy: callbacks may add or remove components
    private void ForEachLive(List<Component> components, Action<Component> callback)
    {
        _phaseBuffer.Clear();
        _phaseBuffer.AddRange(components);
        foreach (var c in _phaseBuffer)
        {
            if (c.IsActiveAndEnabled && c.IsStarted && !c.IsDestroyed)
                Invoke(c, callback);
        }
        _phaseBuffer.Clear();
    }

    private void ForEachAwake(Action<Component> callback)
    {
        foreach (var c in _live.ToArray())
        {
            if (!c.IsDestroyed)
                Invoke(c, callback);
        }
    }

    private void FlushDestroyed()
    {
        // destroying may queue more (OnDestroy destroying others): loop until quiet
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components)
            {
                if (!c.IsDestroyed)
                    c.SceneObject.DestroyComponentNow(c);
            }
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in objects)
                obj.DestroyTreeNow();
        }
        CompactLive();
    }
}
