using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine.SceneGraph;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, for a live object active in the hierarchy:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first finds itself live and active (at creation,
/// at scene activation or when its object is first activated), even when the component is disabled;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, before its first fixed step or update: in the frame after it first became
/// enabled, or in the same frame when that happened at the frame's start (scene activation) or in a fixed step;</item>
/// <item>each frame, in the order of <see cref="World.Step"/>: trigger and collision callbacks and
/// <see cref="FixedUpdate"/> per fixed step, <see cref="Update"/>, the routines, <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active, including before destruction;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it or its object was destroyed
/// (only if it was ever awake).</item>
/// </list>
/// Application pause, focus and quit reach every awake component. Exceptions thrown by callbacks are
/// written to the engine log and never stop the frame.
/// Fields are copied by <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/>: references to objects,
/// nodes and components inside the copied tree are remapped to the copies; [NonSerialized] fields and
/// delegates and routines start empty in the copy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    [NonSerialized] private bool _awoken;
    [NonSerialized] private bool _started;
    [NonSerialized] private bool _enabledState;
    [NonSerialized] private bool _startQueued;
    [NonSerialized] private ComponentCallbacks? _callbacks;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            RefreshLifecycle();
        }
    }

    /// <summary>Enabled, and its object live and active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabledState;

    public bool IsDestroyed { get; private set; }

    internal bool IsAwake => _awoken;

    internal bool IsStarted => _started;

    /// <summary>The callbacks this component's type overrides.</summary>
    internal ComponentCallbacks Callbacks => _callbacks ??= ComponentCallbacksOf.Get(GetType());

    /// <summary>Destroyed or gone with its object: the engine's notion of a dead reference.</summary>
    public bool IsAlive => !IsDestroyed && !SceneObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Current.Routines.Start(body, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Current.Routines.StopOwnedBy(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>Brings the callback state in line with the object's liveness and the enabled flag.</summary>
    internal void RefreshLifecycle()
    {
        if (IsDestroyed)
            return;
        var live = SceneObject.IsLive && SceneObject.ActiveInHierarchy;
        if (live && !_awoken)
        {
            _awoken = true;
            World.Current.RegisterLive(this);
            World.Invoke(this, static c => c.Awake());
            if (IsDestroyed)
                return;
            live = SceneObject.IsLive && SceneObject.ActiveInHierarchy;
        }
        var shouldBeEnabled = live && _enabled;
        if (shouldBeEnabled && !_enabledState)
        {
            _enabledState = true;
            World.Invoke(this, static c => c.OnEnable());
            if (!_started && !_startQueued)
            {
                _startQueued = true;
                World.Current.QueueStart(this);
            }
        }
        else if (!shouldBeEnabled && _enabledState)
        {
            _enabledState = false;
            World.Invoke(this, static c => c.OnDisable());
        }
        // routines end with their object's deactivation, not later: reactivating in the same frame
        // must not bring them back
        if (!live && _awoken && World.HasCurrent)
            World.Current.Routines.StopOwnedBy(this);
    }

    /// <summary>Runs Start if the component is still enabled; otherwise it waits for the next enable.</summary>
    internal void RunStart()
    {
        _startQueued = false;
        if (_started || IsDestroyed || !_enabledState)
            return;
        _started = true;
        World.Invoke(this, static c => c.Start());
    }

    /// <summary>The destruction itself: disable, OnDestroy, routines stopped, gone from the engine.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        if (_enabledState)
        {
            _enabledState = false;
            World.Invoke(this, static c => c.OnDisable());
        }
        IsDestroyed = true;
        // searches leave destroyed components out
        SceneObject.RaiseHierarchyChanged();
        if (_awoken)
        {
            World.Invoke(this, static c => c.OnDestroy());
            World.Current.UnregisterLive(this);
        }
        World.Current.Routines.StopOwnedBy(this);
    }

    /// <summary>Resets the callback bookkeeping of a fresh copy made by the copier.</summary>
    internal void ResetLifecycleForCopy()
    {
        _awoken = false;
        _started = false;
        _enabledState = false;
        _startQueued = false;
        IsDestroyed = false;
    }
}
