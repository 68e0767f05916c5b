/*
 * Tells spheres, boxes and capsules apart; Sphere is the default value.
 */
namespace Corvanth.Engine;

internal enum PhysicsShapeKind
{
    Sphere,
    Box,
    Capsule,
}
