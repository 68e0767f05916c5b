/*
 * Turns one physics event into callbacks on components. Trigger and Collision each have Collect
 * fill the shared _receivers list, walk it in order, pass the callback chosen by the phase to
 * Engine.Invoke, and empty the list again. The collider's object comes before the body's object.
 */
namespace Corvanth.Engine;

/// <summary>Delivers trigger and collision callbacks to the components of a collider's object and of its body's object.</summary>
internal sealed class CallbackDispatch
{
    private readonly List<Component> _receivers = new();

    public void Trigger(Collider self, RigidBody? body, Collider other, TriggerPhase phase)
    {
        Collect(self, body);
        foreach (var c in _receivers)
        {
            // Checked at each component's turn and not in Collect, because an earlier callback in
            // this loop may have disabled or destroyed it.
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
                continue;
            switch (phase)
            {
                case TriggerPhase.Enter:
                    Engine.Invoke(c, r => r.OnTriggerEnter(other));
                    break;
                case TriggerPhase.Stay:
                    Engine.Invoke(c, r => r.OnTriggerStay(other));
                    break;
                default:
                    Engine.Invoke(c, r => r.OnTriggerExit(other));
                    break;
            }
        }
        // Drops the references, so the list does not keep components reachable between events.
        _receivers.Clear();
    }

    public void Collision(Collider self, RigidBody? body, Collision collision, TriggerPhase phase)
    {
        Collect(self, body);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
                continue;
            switch (phase)
            {
                case TriggerPhase.Enter:
                    Engine.Invoke(c, r => r.OnCollisionEnter(collision));
                    break;
                case TriggerPhase.Stay:
                    Engine.Invoke(c, r => r.OnCollisionStay(collision));
                    break;
                default:
                    Engine.Invoke(c, r => r.OnCollisionExit(collision));
                    break;
            }
        }
        _receivers.Clear();
    }

    // a snapshot: callbacks may add or remove components
    private void Collect(Collider self, RigidBody? body)
    {
        _receivers.Clear();
        // With the collider's object destroyed the list stays empty, so the body's object gets no
        // callback either.
        if (self.SceneObject.IsDestroyed)
            return;
        _receivers.AddRange(self.SceneObject.Components);
        // A body on the collider's own object adds nothing, else its components would be called
        // twice.
        if (body != null && body.SceneObject != self.SceneObject && !body.SceneObject.IsDestroyed)
            _receivers.AddRange(body.SceneObject.Components);
    }
}

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
