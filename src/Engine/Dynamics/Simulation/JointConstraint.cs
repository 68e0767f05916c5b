using Corvanth.Engine.Dynamics.Geometry;

namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>A ball joint in the solver: three rows solved together to bring two anchor points together.</summary>
internal struct JointConstraint
{
    /// <summary>Null for the world or a sleeping body: it does not move this step.</summary>
    public SolverBody? A;
    public SolverBody? B;
    public Vector3 PointA;
    public Vector3 PointB;
    public Vector3 ArmA;
    public Vector3 ArmB;
    public Sym3 InverseMass;
    /// <summary>The relative velocity that closes the anchors' gap this step.</summary>
    public Vector3 TargetVelocity;
}
