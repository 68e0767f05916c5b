using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>Delivers trigger and collision callbacks to the components of a collider's object and of its body's object.</summary>
internal sealed class CallbackDispatch
{
    private readonly List<Component> _receivers = new();

    public void Trigger(Collider self, RigidBody? body, Collider other, TriggerPhase phase)
    {
        Action<Component> call = phase switch
        {
            TriggerPhase.Enter => r => r.OnTriggerEnter(other),
            TriggerPhase.Stay => r => r.OnTriggerStay(other),
            _ => r => r.OnTriggerExit(other),
        };
        Deliver(self, body, call);
    }

    public void Collision(Collider self, RigidBody? body, Collision collision, TriggerPhase phase)
    {
        Action<Component> call = phase switch
        {
            TriggerPhase.Enter => r => r.OnCollisionEnter(collision),
            TriggerPhase.Stay => r => r.OnCollisionStay(collision),
            _ => r => r.OnCollisionExit(collision),
        };
        Deliver(self, body, call);
    }

    private void Deliver(Collider self, RigidBody? body, Action<Component> call)
    {
        Collect(self, body);
        foreach (var c in _receivers)
        {
            if (c.IsActiveAndEnabled && !c.IsDestroyed)
                World.Invoke(c, call);
        }
        _receivers.Clear();
    }

    // a snapshot: callbacks may add or remove components
    private void Collect(Collider self, RigidBody? body)
    {
        _receivers.Clear();
        if (self.SceneObject.IsDestroyed)
            return;
        foreach (var c in self.SceneObject.Components)
            _receivers.Add(c);
        if (body != null && body.SceneObject != self.SceneObject && !body.SceneObject.IsDestroyed)
        {
            foreach (var c in body.SceneObject.Components)
                _receivers.Add(c);
        }
    }
}
