using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>A body's mass spread over the volumes of its solid colliders, in world space.</summary>
internal readonly record struct MassProperties(Vector3 CenterOfMass, float InverseMass, Sym3 InverseInertia)
{
    public static MassProperties Compute(RigidBody body)
    {
        var colliders = CollidersOf(body);
        var mass = body.Mass;
        var (com, volume, anySolid) = Centroid(body, colliders);
        if (volume < 1e-9f)
        {
            // no shape: a small ball at the body's own origin
            return new MassProperties(com, 1f / mass, Sym3.Diagonal(0.1f * mass).Inverse());
        }
        var inertia = Sym3.Zero;
        foreach (var c in colliders)
        {
            if (c.IsTrigger && anySolid)
                continue;
            var shape = c.Shape;
            var m = mass * shape.Volume / volume;
            inertia += shape.Inertia(m) + Sym3.ParallelAxis(shape.Center - com, m);
        }
        return new MassProperties(com, 1f / mass, inertia.Inverse());
    }

    /// <summary>The <see cref="CenterOfMass"/> of <see cref="Compute"/> alone (kinematic bodies need no more).</summary>
    public static Vector3 CenterOfMassOf(RigidBody body) => Centroid(body, CollidersOf(body)).Center;

    // the volume-weighted centre of the solid colliders (of the triggers when there is no solid one),
    // or the body's origin when they have no volume
    private static (Vector3 Center, float Volume, bool AnySolid) Centroid(RigidBody body, List<Collider> colliders)
    {
        var volume = 0f;
        var weighted = Vector3.Zero;
        var anySolid = false;
        foreach (var c in colliders)
            anySolid |= !c.IsTrigger;
        foreach (var c in colliders)
        {
            if (c.IsTrigger && anySolid)
                continue;
            var shape = c.Shape;
            var v = shape.Volume;
            volume += v;
            weighted += shape.Center * v;
        }
        return (volume < 1e-9f ? body.Transform.Position : weighted / volume, volume, anySolid);
    }

    private static List<Collider> CollidersOf(RigidBody body) =>
        body.World != null ? body.World.CollidersOf(body) : FindColliders(body);

    /// <summary>For a body outside any world (a template): the colliders on its object and below, down to the next body.</summary>
    private static List<Collider> FindColliders(RigidBody body)
    {
        var list = new List<Collider>();
        Collect(body.SceneObject, body, list);
        return list;
    }

    private static void Collect(SceneObject obj, RigidBody owner, List<Collider> list)
    {
        foreach (var c in obj.Components)
        {
            if (c is RigidBody other && other != owner)
                return;
        }
        foreach (var c in obj.Components)
        {
            if (c is Collider collider && !c.IsDestroyed)
                list.Add(collider);
        }
        foreach (var child in obj.Transform.Children)
            Collect(child.SceneObject, owner, list);
    }
}
