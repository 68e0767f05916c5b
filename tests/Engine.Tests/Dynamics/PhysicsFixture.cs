/*
 * Builds small physics scenes in code and compares results within a tolerance, for test classes
 * that import its methods statically. A test calls NewEngine first, since that registers the layer
 * names and creates the scene. Box, Sphere and Capsule then place an object with one collider and
 * return that collider, and Body adds a rigid body to it. A recorder component added to such an
 * object writes its contact callbacks to a log that the tests read back.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;

namespace Corvanth.Engine.Tests.Dynamics;

/// <summary>Builds physics scenes: an engine with one scene, and objects carrying one shape each.</summary>
internal static class PhysicsFixture
{
    // the layers of these scenes, named as a game would name its own
    public const int GROUND = 8;
    public const int SOLDIER = 9;
    public const int WALL = 12;
    public const int COVER = 13;
    public const int DOOR = 14;

    public static World NewEngine()
    {
        RegisterLayers();
        var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        return engine;
    }

    /// <summary>
    /// Registering the same name for the same layer again is accepted, so each new engine may call
    /// this, and tests that need no engine can call it directly.
    /// </summary>
    public static void RegisterLayers()
    {
        LayerMask.Register(GROUND, "Ground");
        LayerMask.Register(SOLDIER, "Soldier");
        LayerMask.Register(WALL, "Wall");
        LayerMask.Register(COVER, "Cover");
        LayerMask.Register(DOOR, "Door");
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = LayerMask.DEFAULT, Transform? parent = null)
    {
        var obj = Place(name, position, layer, parent);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = LayerMask.DEFAULT, Transform? parent = null)
    {
        var obj = Place(name, position, layer, parent);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleDirection direction, bool trigger = false)
    {
        var obj = Place(name, position, LayerMask.DEFAULT, null);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(float thickness = 0.2f) =>
        Box("floor", new Vector3(0f, -thickness / 2f, 0f), new Vector3(40f, thickness, 40f), layer: GROUND);

    /// <summary>
    /// Hangs the body on the collider's own object, so shape and body share one transform. The
    /// default mass of 1 makes an impulse equal in number to the velocity change it causes.
    /// </summary>
    public static RigidBody Body<T>(T collider, float mass = 1f) where T : Collider
    {
        var body = collider.SceneObject.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// A NaN component makes the distance NaN and the comparison false, so the assertion fails
    /// instead of passing a broken result as near.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static SceneObject Place(string name, Vector3 position, int layer, Transform? parent)
    {
        var obj = SceneObject.Create(name, parent);
        obj.Layer = layer;
        // This is a world position set after parenting, so a child lands at the given point
        // wherever its parent stands.
        obj.Transform.Position = position;
        return obj;
    }
}

/// <summary>Notes trigger and collision callbacks as "object.Callback(other)" in the engine's <see cref="CallLog"/>.</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>The last collision this object was told about.</summary>
    public Collision? LastCollision;

    private void Note(string callback, Collider other) => CallLog.Note(Name + "." + callback + "(" + other.Name + ")");

    protected internal override void OnTriggerEnter(Collider other) => Note(nameof(OnTriggerEnter), other);
    protected internal override void OnTriggerStay(Collider other) => Note(nameof(OnTriggerStay), other);
    protected internal override void OnTriggerExit(Collider other) => Note(nameof(OnTriggerExit), other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Stored before the note is written, so a test that finds the log entry can also read that
        // contact's normal, velocity and impulse. A later stay or exit overwrites it.
        LastCollision = collision;
        Note(nameof(OnCollisionEnter), collision.Collider);
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        LastCollision = collision;
        Note(nameof(OnCollisionStay), collision.Collider);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        LastCollision = collision;
        Note(nameof(OnCollisionExit), collision.Collider);
    }
}
