using Corvanth.Engine.Dynamics.Geometry;

namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>A body taking part in one fixed step: its pose, velocities and mass as the solver sees them.</summary>
internal sealed class SolverBody
{
    public SolverBody(RigidBody body) => Body = body;

    public RigidBody Body { get; private set; }

    /// <summary>Ready for another body (the world reuses these from step to step).</summary>
    public void Reset(RigidBody body)
    {
        Body = body;
        Dynamic = false;
        V = W = CenterOfMass = LocalCenterOffset = Vector3.Zero;
        InverseMass = 0f;
        InverseInertia = Sym3.Zero;
        Rotation = Quaternion.Identity;
        Margin = 0f;
        Depth = 0;
        Touching = false;
        TargetPosition = null;
        TargetRotation = null;
    }

    /// <summary>Moved by the solver; otherwise kinematic (infinite mass, velocity given by its move).</summary>
    public bool Dynamic;
    public Vector3 V;
    public Vector3 W;
    public float InverseMass;
    public Sym3 InverseInertia;
    public Vector3 CenterOfMass;
    public Quaternion Rotation;
    /// <summary>Centre of mass relative to the transform's position, in the body's own axes.</summary>
    public Vector3 LocalCenterOffset;
    /// <summary>How far contacts are looked for ahead of the shapes this step.</summary>
    public float Margin;
    public int Depth;
    /// <summary>Touches something this step.</summary>
    public bool Touching;
    public Vector3? TargetPosition;
    public Quaternion? TargetRotation;

    public Vector3 VelocityAt(Vector3 point) => V + Vector3.Cross(W, point - CenterOfMass);

    public void ApplyImpulse(Vector3 impulse, Vector3 arm)
    {
        if (!Dynamic)
            return;
        V += impulse * InverseMass;
        W += InverseInertia.Transform(Vector3.Cross(arm, impulse));
    }
}
