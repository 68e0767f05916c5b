namespace Corvanth.Engine.Dynamics;

/// <summary>How <see cref="RigidBody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next fixed step (depends on mass).</summary>
    Force = 0,
    /// <summary>m/s², spread over the next fixed step (ignores mass).</summary>
    Acceleration = 5,
    /// <summary>N·s, applied at once: the velocity changes by impulse / mass.</summary>
    Impulse = 1,
    /// <summary>m/s, applied at once (ignores mass).</summary>
    VelocityChange = 2,
}
