/*
 * Checks the static physics queries (rays, line casts, sphere overlaps) and the layer masks that
 * filter them. Each query test starts an engine, places colliders at positions where the expected
 * hit can be worked out by hand, and compares the answer with that. The layer tests at the end
 * need no engine, because the layer names live in a static registry. Sizes are full widths, so a
 * box of size 1 centred at z = 5 has its near face at z = 4.5, a number that comes back in many of
 * these tests.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using static Corvanth.Engine.Tests.Dynamics.PhysicsFixture;

using Physics = Corvanth.Engine.Dynamics.Physics;

namespace Corvanth.Engine.Tests.Dynamics;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which matters here because
/// Physics and LayerMask are static and shared by the tests.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class QueryTests
{
    [Fact]
    public void A_ray_hits_the_nearest_collider_along_it_whatever_the_registration_order()
    {
        using var engine = NewEngine();
        var far = Sphere("far", new Vector3(0, 0, 10), 1f);
        var near = Box("near", new Vector3(0, 0, 5), Vector3.One);
        Box("behind", new Vector3(0, 0, -5), Vector3.One);

        // The direction has length 2, yet the distance below is 4.5 and not 2.25: distances are in
        // world units, whatever the length of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Same(near, hit.Collider);
        AssertNear(new Vector3(0, 0, 4.5f), hit.Point);
        AssertNear(new Vector3(0, 0, -1), hit.Normal);
        AssertNear(4.5f, hit.Distance);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Null(hit.RigidBody);

        // The face is at 4.5, so a ray of length 4.4 falls just short.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
        // Seen from z = 20 the order is reversed: the sphere's surface at 10 + 1 = 11 comes before
        // the box.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 20), -Vector3.UnitZ), out hit));
        Assert.Same(far, hit.Collider);
        AssertNear(new Vector3(0, 0, 11), hit.Point);
        AssertNear(Vector3.UnitZ, hit.Normal);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero), "a zero direction hits nothing");
    }

    /// <summary>
    /// Each case sets up one shape and a ray whose hit point and normal are known from geometry.
    /// The shared assertions after the switch then check point, normal and distance, so a new case
    /// has to fill in only the shape and the ray tuple.
    /// </summary>
    [Theory]
    [InlineData("box turned 45 degrees about z")]
    [InlineData("box under a scaled parent, off centre")]
    [InlineData("sphere scaled along y")]
    [InlineData("capsule along x, side")]
    [InlineData("capsule along x, end cap head-on")]
    [InlineData("capsule along x, end cap from above")]
    [InlineData("upright capsule laid down by its transform")]
    public void Shapes_are_placed_in_the_world_through_position_rotation_and_scale(string shape)
    {
        using var engine = NewEngine();
        var down = -Vector3.UnitY;
        (Vector3 Origin, Vector3 Direction, Vector3 Point, Vector3 Normal) ray;
        var root = MathF.Sqrt(2f);
        switch (shape)
        {
            case "box turned 45 degrees about z":
                // a diamond in x-y: the upper right face is x + y = √2
                Box("b", Vector3.Zero, new Vector3(2, 2, 2)).Transform.Rotation = Mathf.Euler(0, 0, 45);
                // At x = 0.5 the face x + y = √2 lies at y = √2 - 0.5, about 0.914, and its normal
                // points equally along x and y.
                ray = (new Vector3(0.5f, 5, 0), down, new Vector3(0.5f, root - 0.5f, 0), Vector3.Normalize(new Vector3(1, 1, 0)));
                break;
            case "box under a scaled parent, off centre":
                var parent = SceneObject.Create("parent");
                parent.Transform.LocalScale = new Vector3(2, 1, 1);
                // The parent's scale doubles both the offset and the width along x: the centre
                // moves to x = 1 and the box spans 0 to 2, so a ray from the left meets it at the
                // origin.
                Box("b", Vector3.Zero, Vector3.One, parent: parent.Transform).Center = new Vector3(0.5f, 0, 0);
                ray = (new Vector3(-5, 0, 0), Vector3.UnitX, Vector3.Zero, -Vector3.UnitX);
                break;
            case "sphere scaled along y":
                // The ray runs down the stretched axis, where the radius becomes 0.5 × 3 = 1.5.
                Sphere("s", Vector3.Zero, 0.5f).Transform.LocalScale = new Vector3(1, 3, 1);
                ray = (new Vector3(0, 10, 0), down, new Vector3(0, 1.5f, 0), Vector3.UnitY);
                break;
            case "capsule along x, side":
                Capsule("c", Vector3.Zero, 0.5f, 4f, CapsuleDirection.X);
                // The height of 4 includes both caps, so the straight part spans x = -1.5 to 1.5,
                // and at x = 1 the top is one radius up.
                ray = (new Vector3(1, 5, 0), down, new Vector3(1, 0.5f, 0), Vector3.UnitY);
                break;
            case "capsule along x, end cap head-on":
                Capsule("c", Vector3.Zero, 0.5f, 4f, CapsuleDirection.X);
                // The tip lies at half the full height, x = 2, not at 2 plus the radius.
                ray = (new Vector3(5, 0, 0), -Vector3.UnitX, new Vector3(2, 0, 0), Vector3.UnitX);
                break;
            case "capsule along x, end cap from above":
                // the cap's centre is at x = 1.5: 0.3 off it the surface is 0.4 high
                Capsule("c", Vector3.Zero, 0.5f, 4f, CapsuleDirection.X);
                // The height is √(0.5² - 0.3²) = 0.4, and the normal is the offset from the cap's
                // centre divided by the radius: (0.3, 0.4) / 0.5 = (0.6, 0.8).
                ray = (new Vector3(1.8f, 5, 0), down, new Vector3(1.8f, 0.4f, 0), new Vector3(0.6f, 0.8f, 0));
                break;
            default:
                // A quarter turn about z lays the y axis along x, so the expected hit is the same
                // as for the capsule built along x.
                Capsule("c", Vector3.Zero, 0.5f, 4f, CapsuleDirection.Y).Transform.Rotation = Mathf.Euler(0, 0, 90);
                ray = (new Vector3(1.8f, 5, 0), down, new Vector3(1.8f, 0.4f, 0), new Vector3(0.6f, 0.8f, 0));
                break;
        }

        Assert.True(Physics.Raycast(ray.Origin, ray.Direction, out var hit), shape);
        AssertNear(ray.Point, hit.Point);
        AssertNear(ray.Normal, hit.Normal);
        AssertNear(Vector3.Distance(ray.Origin, ray.Point), hit.Distance);
    }

    [Fact]
    public void Masks_triggers_and_the_ignore_raycast_layer_decide_what_a_ray_sees()
    {
        using var engine = NewEngine();
        // The three boxes stand one behind the other, so each filter that drops the nearest one
        // reveals the next.
        var hidden = Box("hidden", new Vector3(0, 0, 2), Vector3.One, layer: LayerMask.IGNORE_RAYCAST);
        var zone = Box("zone", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        var wall = Box("wall", new Vector3(0, 0, 5), Vector3.One, layer: WALL);

        // Gives the nearest collider within 100 units under the given filters, or null on a miss.
        Collider? First(int mask = LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal) =>
            Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, q) ? hit.Collider : null;

        Assert.Same(zone, First());
        Assert.Same(wall, First(q: QueryTriggerInteraction.Ignore));
        // Mask and trigger setting must both let a collider through: triggers are asked for here,
        // but the zone is not on the Wall layer.
        Assert.Same(wall, First(LayerMask.GetMask("Wall"), QueryTriggerInteraction.Collide));
        Assert.Same(hidden, First(LayerMask.ALL_LAYERS));
        Assert.Null(First(LayerMask.GetMask("Ground", "Soldier")));

        // The static switch decides for UseGlobal alone. An explicit Collide still finds the zone
        // while the switch is off.
        Physics.QueriesHitTriggers = false;
        Assert.Same(wall, First());
        Assert.Same(zone, First(q: QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        using var engine = NewEngine();
        // The origin lies inside both shapes. Neither is reported, not even where the ray leaves
        // them, so the hit is the box further on.
        Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        Sphere("ball", Vector3.Zero, 3f);
        var next = Box("next", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(next, hit.Collider);
    }

    [Fact]
    public void Collecting_hits_fills_the_buffer_in_registration_order_up_to_its_size()
    {
        using var engine = NewEngine();
        var far = Box("far", new Vector3(0, 0, 9), Vector3.One);
        var near = Box("near", new Vector3(0, 0, 3), Vector3.One);
        var mid = Box("mid", new Vector3(0, 0, 6), Vector3.One);
        Box("beyond", new Vector3(0, 0, 30), Vector3.One);
        Box("aside", new Vector3(4, 0, 6), Vector3.One);
        // With a length of 20 the ray passes three boxes: "beyond" starts at 29.5, and "aside"
        // spans x = 3.5 to 4.5, off the ray's line.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var hits = new RaycastHit[5];
        // The hits are not sorted by distance (8.5, 2.5, 5.5), so a caller that wants the nearest
        // has to compare them, and may read only as many slots as the returned count.
        Assert.Equal(3, Physics.RaycastNonAlloc(ray, hits, 20f));
        Assert.Equal(new Collider[] { far, near, mid }, hits.Take(3).Select(h => h.Collider));
        Assert.Equal(new[] { 8.5f, 2.5f, 5.5f }, hits.Take(3).Select(h => MathF.Round(h.Distance, 3)));
        Assert.Null(hits[3].Collider);

        var two = new RaycastHit[2];
        // A full buffer keeps the colliders registered first, not the nearest ones: "far" at 8.5
        // stays in and "mid" at 5.5 is left out.
        Assert.Equal(2, Physics.RaycastNonAlloc(ray, two, 20f));
        Assert.Equal(new Collider[] { far, near }, two.Select(h => h.Collider));

        // re-enabled colliders join at the end
        far.Enabled = false;
        far.Enabled = true;
        Assert.Equal(3, Physics.RaycastNonAlloc(ray, hits, 20f));
        Assert.Equal(new Collider[] { near, mid, far }, hits.Take(3).Select(h => h.Collider));

        // An empty buffer is valid and gives 0, while a null one throws.
        Assert.Equal(0, Physics.RaycastNonAlloc(ray, Array.Empty<RaycastHit>(), 20f));
        Assert.Throws<ArgumentNullException>(() => Physics.RaycastNonAlloc(ray, null!, 20f));
    }

    [Fact]
    public void A_line_cast_stops_at_its_end()
    {
        using var engine = NewEngine();
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One);

        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.4f)));
        // This line ends at the box's centre, but the hit is where it enters the near face.
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 5), out var hit));
        Assert.Same(box, hit.Collider);
        AssertNear(4.5f, hit.Distance);
    }

    [Fact]
    public void A_sphere_overlap_fills_the_caller_buffer_exactly_and_caps_at_its_size()
    {
        using var engine = NewEngine();
        // Against a sphere of radius 1 at the origin, the ball reaches in to 1.4 - 0.5 = 0.9, and
        // the face of "touching" lies at exactly 1, which still counts. The nearest corner of
        // "square", at (-0.7, 0.7), is about 0.99 away.
        var ball = Sphere("ball", new Vector3(1.4f, 0, 0), 0.5f);
        var touching = Box("touching", new Vector3(0, 0, 1.5f), Vector3.One);
        var zone = Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        var square = Box("square", new Vector3(-1.2f, 1.2f, 0), Vector3.One, layer: SOLDIER);
        // its bounds reach into the sphere's, the turned box itself stays 0.2 away
        Box("diamond", new Vector3(1.2f, 1.2f, 0), Vector3.One).Transform.Rotation = Mathf.Euler(0, 0, 45);
        Box("far", new Vector3(5, 0, 0), Vector3.One);

        var buffer = new Collider[10];
        Assert.Equal(4, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal(new Collider[] { ball, touching, zone, square }, buffer.Take(4));
        Assert.Null(buffer[4]);

        var two = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, two));
        Assert.Equal(new Collider[] { ball, touching }, two);

        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer, LayerMask.GetMask("Soldier")));
        Assert.Same(square, buffer[0]);
        // Without the trigger three of the four remain. The fourth slot still holds an entry from
        // the first call, hence the Take(3) below.
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer, LayerMask.ALL_LAYERS, QueryTriggerInteraction.Ignore));
        Assert.DoesNotContain(zone, buffer.Take(3));

        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.OverlapSphereNonAlloc(Vector3.Zero, -1f, buffer));
        Assert.Throws<ArgumentNullException>(() => Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, null!));
        // Assert.Throws wants the exact exception type: a NaN origin gives a plain
        // ArgumentException, a negative radius an ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ));
    }

    [Fact]
    public void Queries_follow_colliders_that_moved_changed_shape_or_left()
    {
        using var engine = NewEngine();
        var parent = SceneObject.Create("parent");
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One, parent: parent.Transform);
        // Answers -1 for a miss, which cannot be mistaken for a real distance.
        float Distance() => Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.Distance : -1f;

        AssertNear(4.5f, Distance());
        parent.Transform.Position = new Vector3(0, 0, 2);
        // The parent's move carries the box from z = 5 to 7, so its face is at 6.5. A depth of 3
        // then brings the face forward to 7 - 1.5 = 5.5.
        AssertNear(6.5f, Distance());
        box.Size = new Vector3(1, 1, 3);
        AssertNear(5.5f, Distance());
        box.Enabled = false;
        AssertNear(-1f, Distance());
        box.Enabled = true;
        parent.SetActive(false);
        AssertNear(-1f, Distance());
        parent.SetActive(true);
        AssertNear(5.5f, Distance());
        SceneObject.Destroy(box.SceneObject);
        // The query comes after a step, so what is checked is that a destroyed object is gone by
        // then, not at the moment of the call.
        engine.Step(1f / 60);
        AssertNear(-1f, Distance());
    }

    [Fact]
    public void A_template_is_invisible_to_queries_and_its_copies_join_them()
    {
        using var engine = NewEngine();
        var template = SceneObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        template.Transform.LocalPosition = new Vector3(0, 0, 5);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        // The copy takes over the collider's size and the local position, so its face is at 5 - 1
        // = 4.
        var copy = SceneObject.Instantiate(template);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(copy, hit.Collider.SceneObject);
        AssertNear(4f, hit.Distance);
        Assert.Single(Physics.World.Colliders);
    }

    [Fact]
    public void The_engine_names_its_own_layers_and_masks_are_built_from_registered_names()
    {
        RegisterLayers();
        Assert.Equal((0, 2), (LayerMask.NameToLayer("Default"), LayerMask.NameToLayer("Ignore Raycast")));
        string[] names = ["Ground", "Soldier", "Wall", "Cover", "Door"];
        Assert.Equal(new[] { GROUND, SOLDIER, WALL, COVER, DOOR }, names.Select(LayerMask.NameToLayer));
        Assert.Equal(names, names.Select(LayerMask.NameToLayer).Select(LayerMask.LayerToName));
        // every start-up registers again
        RegisterLayers();

        // Layer n is bit n of the mask, so layers 8 and 9 give 256 + 512 = 768.
        Assert.Equal((1 << GROUND) | (1 << SOLDIER), LayerMask.GetMask("Ground", "Soldier"));
        LayerMask mask = LayerMask.GetMask("Wall", "Cover");
        Assert.True(mask.Contains(COVER));
        Assert.False(mask.Contains(DOOR));
        Assert.False(new LayerMask(LayerMask.DEFAULT_RAYCAST_LAYERS).Contains(LayerMask.IGNORE_RAYCAST));

        // The lookups differ on unknown input: NameToLayer returns -1, LayerToName an empty
        // string, and GetMask throws and quotes the name it could not find.
        Assert.Equal(-1, LayerMask.NameToLayer("Walls"));
        Assert.Equal("", LayerMask.LayerToName(31));
        var error = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Ground", "Walls"));
        Assert.Contains("\"Walls\"", error.Message);
    }

    [Fact]
    public void A_layer_cannot_be_given_two_names_nor_a_name_two_layers()
    {
        RegisterLayers();
        // Each message names what is already registered, the old name or the old layer, so the
        // clash can be found from the error text.
        Assert.Contains("\"Ground\"", Assert.Throws<ArgumentException>(() => LayerMask.Register(GROUND, "Floor")).Message);
        Assert.Contains("layer 9", Assert.Throws<ArgumentException>(() => LayerMask.Register(30, "Soldier")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Register(32, "Sky"));
        // The refused registration left no trace: layer 30 is still unnamed.
        Assert.Equal("", LayerMask.LayerToName(30));
    }
}
