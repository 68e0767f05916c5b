using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>Delivers trigger and collision callbacks to the components of a collider's object and of its body's object.</summary>
internal sealed class CallbackDispatch
{
    private readonly List<Component> _receivers = new();
    // whom _receivers was collected for: while neither object's components change it holds, and a
    // room's trigger hears many pairs in a row
    private SceneObject? _collectedSelf;
    private SceneObject? _collectedBody;
    private int _collectedSelfVersion;
    private int _collectedBodyVersion;
    private ComponentCallbacks _collectedKind;

    // called per pair and fixed step: static callbacks take the pair's state, so no closure is made per call
    public void Trigger(Collider self, RigidBody? body, Collider other, TriggerPhase phase) =>
        Deliver(self, body, other, phase, ComponentCallbacks.Trigger, static (r, other, phase) =>
        {
            switch (phase)
            {
                case TriggerPhase.Enter: r.OnTriggerEnter(other); break;
                case TriggerPhase.Stay: r.OnTriggerStay(other); break;
                default: r.OnTriggerExit(other); break;
            }
        });

    public void Collision(Collider self, RigidBody? body, Collision collision, TriggerPhase phase) =>
        Deliver(self, body, collision, phase, ComponentCallbacks.Collision, static (r, collision, phase) =>
        {
            switch (phase)
            {
                case TriggerPhase.Enter: r.OnCollisionEnter(collision); break;
                case TriggerPhase.Stay: r.OnCollisionStay(collision); break;
                default: r.OnCollisionExit(collision); break;
            }
        });

    private void Deliver<TArg>(Collider self, RigidBody? body, TArg arg, TriggerPhase phase, ComponentCallbacks kind,
        Action<Component, TArg, TriggerPhase> call)
    {
        if (!Listens(self, body, kind))
            return;
        Collect(self, body, kind);
        if (_receivers.Count == 0)
            return;
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
                continue;
            try
            {
                call(c, arg, phase);
            }
            catch (Exception e)
            {
                World.ReportCaught(e);
            }
        }
    }

    /// <summary>Lets go of the last receivers: called when a step's callbacks are done, so nothing gone is kept.</summary>
    public void Forget()
    {
        _receivers.Clear();
        _collectedSelf = null;
        _collectedBody = null;
    }

    /// <summary>Whether a component on the collider's object or its body's may hear this kind of callback.</summary>
    // most pairs (walls in a room's trigger) have no one listening on either side
    public static bool Listens(Collider self, RigidBody? body, ComponentCallbacks kind) =>
        self.SceneObject.MayHaveCallbacks(kind) || (body != null && body.SceneObject.MayHaveCallbacks(kind));

    // a snapshot: callbacks may add or remove components; only those that listen, the rest have nothing to run
    private void Collect(Collider self, RigidBody? body, ComponentCallbacks kind)
    {
        var own = self.SceneObject.IsDestroyed ? null : self.SceneObject;
        var other = own != null && body != null && body.SceneObject != own && !body.SceneObject.IsDestroyed ? body.SceneObject : null;
        if (own == _collectedSelf && other == _collectedBody && kind == _collectedKind
            && (own == null || own.ComponentsVersion == _collectedSelfVersion)
            && (other == null || other.ComponentsVersion == _collectedBodyVersion))
            return;
        _receivers.Clear();
        _collectedSelf = own;
        _collectedBody = other;
        _collectedKind = kind;
        _collectedSelfVersion = own?.ComponentsVersion ?? 0;
        _collectedBodyVersion = other?.ComponentsVersion ?? 0;
        if (own == null)
            return;
        foreach (var c in own.Components)
        {
            if ((c.Callbacks & kind) != 0)
                _receivers.Add(c);
        }
        if (other == null)
            return;
        foreach (var c in other.Components)
        {
            if ((c.Callbacks & kind) != 0)
                _receivers.Add(c);
        }
    }
}
