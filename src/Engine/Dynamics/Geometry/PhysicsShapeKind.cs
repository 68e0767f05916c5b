/*
 * Selects which geometry routine the overlap and contact code uses.
 */
namespace Corvanth.Engine.Dynamics.Geometry;

internal enum PhysicsShapeKind
{
    Sphere,
    Box,
    Capsule,
}
