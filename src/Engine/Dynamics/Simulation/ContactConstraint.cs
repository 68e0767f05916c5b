namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>One contact point in the solver: a non-penetration row and two friction rows.</summary>
internal struct ContactConstraint
{
    public SolverBody A;
    public SolverBody? B;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ArmA;
    public Vector3 ArmB;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float NormalMass;
    public float Tangent1Mass;
    public float Tangent2Mass;
    /// <summary>The normal velocity the contact asks for: negative lets a gap close, positive pushes out or bounces.</summary>
    public float TargetVelocity;
    public float Friction;
    public float NormalImpulse;
    public float Tangent1Impulse;
    public float Tangent2Impulse;

    public readonly Vector3 TotalImpulse => Normal * NormalImpulse + Tangent1 * Tangent1Impulse + Tangent2 * Tangent2Impulse;
}
