namespace Corvanth.Engine.Dynamics.Geometry;

/// <summary>One contact point between shapes A and B: the normal points from B to A; separation is negative when they overlap.</summary>
internal readonly record struct RawContact(Vector3 Point, Vector3 Normal, float Separation);
