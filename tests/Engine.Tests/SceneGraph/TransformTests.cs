/*
 * Checks how transforms combine position, rotation and scale through their parents, and how
 * changes of parent affect placement, activity and scene membership. Most tests build templates
 * and create no World; only the move between live scenes needs one. Results are compared with
 * tolerances, and rotations by their effect on the three axes, because different quaternions or
 * Euler triples can describe the same rotation. The conventions they rest on are that yaw +90
 * turns +Z to +X, and that pitch +90 turns +Z to -Y.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.SceneGraph;

[Collection(EngineCollection.NAME)]
public sealed class TransformTests
{
    private const float TOLERANCE = 1e-4f;

    /// <summary>
    /// The limit is exclusive, and a NaN in either vector fails as well, since no comparison with
    /// NaN is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = TOLERANCE) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees)
    {
        // compare what they do to the axes, which is blind to the q / -q ambiguity; the chord between
        // two unit vectors is their angle in radians, without the rounding of acos near 1
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // The chord matches the angle only while both are small, which is enough for tight
            // limits. For opposite directions it is 2, giving about 115 degrees instead of 180,
            // still far beyond any limit used here.
            var angle = Vector3.Distance(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual)) * Mathf.RAD_2_DEG;
            Assert.True(angle <= degrees, $"axis {axis} off by {angle} degrees ({expected} vs {actual})");
        }
    }

    [Fact]
    public void World_values_come_through_the_chain_of_parents_and_setting_them_round_trips()
    {
        var parent = SceneObject.CreateTemplate("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = SceneObject.CreateTemplate("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        child.Transform.LocalScale = new Vector3(3, 3, 3);
        var grandchild = SceneObject.CreateTemplate("grandchild", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 0, 1);

        // yaw +90 turns +X to -Z; the parent's scale doubles the offset
        AssertNear(new Vector3(1, 2, 1), child.Transform.Position);
        // The two yaws add up, 90 + 90 = 180, and the scales below multiply, 2 * 3 = 6.
        AssertNear(new Vector3(0, 180, 0), child.Transform.EulerAngles);
        AssertNear(new Vector3(0, 0, -1), child.Transform.Forward);
        AssertNear(new Vector3(6, 6, 6), child.Transform.LossyScale);
        // the grandchild's +Z step is scaled by 6 and turned by 180 degrees
        AssertNear(new Vector3(1, 2, -5), grandchild.Transform.Position);

        // Setting the world position has to store a local one relative to the parent. The offset
        // from the parent is (-5, 3, 4); turning it back by 90 degrees gives (-4, 3, -5), and
        // halving for the scale gives (-2, 1.5, -2.5). The next lines check this in both
        // directions.
        child.Transform.Position = new Vector3(-4, 5, 7);
        AssertNear(new Vector3(-4, 5, 7), child.Transform.Position);
        AssertNear(new Vector3(-4, 5, 7), parent.Transform.TransformPoint(child.Transform.LocalPosition));
        AssertNear(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(new Vector3(-4, 5, 7)));
        var rotation = Mathf.Euler(10, 20, 30);
        // The parent is turned by 90 degrees, so the setter must take that out of the stored local
        // rotation for the same world rotation to be read back.
        child.Transform.Rotation = rotation;
        AssertSameRotation(rotation, child.Transform.Rotation, 0.01f);
    }

    /// <summary>
    /// With true the local values are recomputed so that the object stays put in the world; with
    /// false they are kept as they are and the world placement changes with the new parent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_placement_or_the_local_values(bool worldPositionStays)
    {
        var parent = SceneObject.CreateTemplate("parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var obj = SceneObject.CreateTemplate("obj");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        obj.Transform.LocalScale = new Vector3(4, 4, 4);

        obj.Transform.SetParent(parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.Equal(new[] { obj.Transform }, parent.Transform.Children);
        if (worldPositionStays)
        {
            AssertNear(new Vector3(1, 2, 3), obj.Transform.Position);
            AssertSameRotation(Mathf.Euler(0, 45, 0), obj.Transform.Rotation, 0.01f);
            AssertNear(new Vector3(4, 4, 4), obj.Transform.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
            AssertSameRotation(Mathf.Euler(0, 45, 0), obj.Transform.LocalRotation, 0.01f);
            AssertNear(new Vector3(4, 4, 4), obj.Transform.LocalScale);
            // Local (1, 2, 3) doubled is (2, 4, 6), turned by yaw 90 it is (6, 4, -2), and the
            // parent's position adds 5 to X.
            AssertNear(new Vector3(5 + 6, 4, -2), obj.Transform.Position);
        }

        // Detaching must also take the object out of the old parent's Children. It then gets a
        // child of its own, and moving it under that child has to throw because the hierarchy
        // would become a loop.
        obj.Transform.SetParent(null, worldPositionStays: true);
        Assert.Null(obj.Transform.Parent);
        Assert.Empty(parent.Transform.Children);
        var below = SceneObject.CreateTemplate("below", obj.Transform);
        Assert.Throws<InvalidOperationException>(() => obj.Transform.SetParent(below.Transform));
    }

    [Fact]
    public void Activity_in_the_hierarchy_follows_every_flag_and_parent_change_after_it_was_read()
    {
        var a = SceneObject.CreateTemplate("a");
        var b = SceneObject.CreateTemplate("b", a.Transform);
        var c = SceneObject.CreateTemplate("c", b.Transform);
        var light = c.AddComponent<Light>();
        var off = SceneObject.CreateTemplate("off");
        off.SetActive(false);
        // Reading once before any change matters: an answer remembered from this read would be
        // caught as stale by the steps below.
        Assert.True(c.ActiveInHierarchy);

        // each step changes one flag or parent far from c, then reads c and the searches through b
        var steps = new (Action Change, bool Active)[]
        {
            (() => a.SetActive(false), false),
            (() => a.SetActive(true), true),
            (() => b.Transform.SetParent(off.Transform), false),
            (() => off.SetActive(true), true),
            (() => off.SetActive(false), false),
            (() => b.Transform.SetParent(null), true),
            (() => c.SetActive(false), false),
            (() => c.SetActive(true), true),
        };
        // The steps build on each other, so their order is part of the test. Step 2, for example,
        // is inactive only because off was switched off beforehand, and step 5 becomes active
        // again because b leaves off while off is still inactive.
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Change();
            Assert.True(steps[i].Active == c.ActiveInHierarchy, $"step {i}");
            Assert.True(steps[i].Active == (b.GetComponentInChildren<Light>() == light), $"step {i}: GetComponentInChildren");
            Assert.True(steps[i].Active == (b.GetComponentsInChildren<Light>().Count == 1), $"step {i}: GetComponentsInChildren");
            // Searching with inactive objects included must find the light in every step, so a
            // failure above comes from the activity check and not from a lost component.
            Assert.Same(light, b.GetComponentInChildren<Light>(includeInactive: true));
        }
    }

    [Fact]
    public void Reparenting_a_live_object_moves_it_between_scenes_and_roots()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var a = engine.Scenes.CreateScene("a");
        var b = engine.Scenes.CreateScene("b");
        var holder = SceneObject.Create("holder", b);
        var obj = SceneObject.Create("obj", a);

        obj.Transform.SetParent(holder.Transform);
        Assert.Same(b, obj.Scene);
        Assert.Empty(a.GetRootObjects());
        // Losing its parent does not send the object back to scene a. It stays in b and becomes a
        // root there, listed after holder.
        obj.Transform.SetParent(null);
        Assert.Same(b, obj.Scene);
        Assert.Equal(new[] { holder, obj }, b.GetRootObjects());
    }

    /// <summary>
    /// Many of the pitches lie at or near 90 and 270, where yaw and roll turn about the same axis
    /// and can no longer be told apart. The rest cover negative angles, half turns and ordinary
    /// mixtures.
    /// </summary>
    public static TheoryData<float, float, float> Angles() => new()
    {
        { 0, 0, 0 }, { 10, 20, 30 }, { 45, 0, 0 }, { 0, 90, 0 }, { 0, 0, 90 }, { 30, 200, 300 },
        { 350, 10, 5 }, { 80, 120, 45 }, { 280, 45, 170 }, { 89.5f, 30, 20 }, { 270.5f, 60, 10 },
        { 89.8f, 30, 20 }, { 89.9f, 200, 100 }, { 89.99f, 30, 20 }, { 270.2f, 45, 30 }, { 90, 0, 0 }, { 90, 45, 0 }, { 90, 30, 20 }, { 270, 45, 0 }, { 270, 10, 80 },
        { -90, 0, 0 }, { 180, 0, 0 }, { 0, 180, 0 }, { 0, 0, 180 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var e = Mathf.ToEuler(q);

        // The rotation must survive for every row, even where the angles come back as a different
        // triple.
        AssertSameRotation(q, Mathf.Euler(e), 0.002f);
        foreach (var v in new[] { e.X, e.Y, e.Z })
            Assert.InRange(v, 0f, 360f);
        // A sine above 0.9999 means a pitch within about 0.8 degrees of straight up or down, so
        // 89.5 and 270.5 count as near while 80 and 280 do not.
        var nearLock = MathF.Abs(MathF.Sin(x * Mathf.DEG_2_RAD)) > 0.9999f;
        // The angles themselves are compared only where pitch lies less than 90 degrees from
        // level. A pitch of 180 is left out because the same rotation can also be written as pitch
        // 0 with yaw and roll of 180.
        if (!nearLock && Normal(x) is < 90f or > 270f)
            AssertNear(new Vector3(Normal(x), Normal(y), Normal(z)), Wrap(e), 0.01f);

        // The % operator keeps the sign of its left side, so 360 is added before the second one:
        // -90 becomes 270, and 360 becomes 0.
        static float Normal(float a) => ((a % 360f) + 360f) % 360f;
        // A result such as 359.999 is the same angle as 0 but would be almost 360 away in the
        // comparison, so values that close to a full turn count as 0.
        static Vector3 Wrap(Vector3 v) => new(v.X >= 359.995f ? 0f : v.X, v.Y >= 359.995f ? 0f : v.Y, v.Z >= 359.995f ? 0f : v.Z);
    }

    /// <summary>
    /// Each row holds three Euler angles followed by the expected forward, right and up. In the
    /// second row yaw 90 gives forward +X and right -Z, with up unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1, 0, 1, 0)]
    [InlineData(0, -90, 0, -1, 0, 0, 0, 0, 1, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0, 1, 0, 0, 0, 0, 1)]
    [InlineData(-90, 0, 0, 0, 1, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1, 0, 1, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1, -1, 0, 0, 0, 1, 0)]
    public void Forward_right_and_up_follow_the_axes_conventions(float x, float y, float z,
        float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        var t = SceneObject.CreateTemplate("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);

        AssertNear(new Vector3(fx, fy, fz), t.Forward);
        AssertNear(new Vector3(rx, ry, rz), t.Right);
        AssertNear(new Vector3(ux, uy, uz), t.Up);
        // looking along the forward gives the same forward back
        var look = SceneObject.CreateTemplate("look").Transform;
        // Only the direction is compared, since a forward alone does not settle the roll. The rows
        // with pitch 90 and -90 look straight down and up, where forward is parallel to the
        // world's up axis.
        look.Forward = t.Forward;
        AssertNear(t.Forward, look.Forward);
    }

    [Fact]
    public void LookAt_turns_forward_to_the_target_with_up_kept_up()
    {
        var t = SceneObject.CreateTemplate("t").Transform;
        // The position is set first because LookAt takes a point, not a direction: from (1, 0, 1)
        // to (4, 0, 1) is straight along +X, which is yaw 90.
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(4, 0, 1));

        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
        AssertNear(new Vector3(0, 90, 0), t.EulerAngles);
    }

    [Theory]
    [InlineData("gun", "gun")]
    [InlineData("gun/muzzle", "muzzle")]
    [InlineData("gun/muzzle/flash", "flash")]
    [InlineData("twin", "twin")]
    [InlineData("missing", null)]
    [InlineData("gun/missing", null)]
    [InlineData("muzzle", null)] // only direct children by a single name
    public void Find_follows_slash_separated_paths_of_child_names(string path, string? expected)
    {
        var root = SceneObject.CreateTemplate("root");
        var gun = SceneObject.CreateTemplate("gun", root.Transform);
        var muzzle = SceneObject.CreateTemplate("muzzle", gun.Transform);
        SceneObject.CreateTemplate("flash", muzzle.Transform);
        // Two children share this name, and the one created first must be found. Comparing names
        // cannot tell them apart, hence the extra check on the instance at the end.
        var firstTwin = SceneObject.CreateTemplate("twin", root.Transform);
        SceneObject.CreateTemplate("twin", root.Transform);

        var found = root.Transform.Find(path);

        Assert.Equal(expected, found?.Name);
        if (path == "twin")
            Assert.Same(firstTwin.Transform, found);
    }
}
