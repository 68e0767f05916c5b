/*
 * Checks where a target group puts its own node, which members count towards it and how large a
 * sphere it reports. NewEngine gives each test a world with one scene, Node adds plain transforms
 * to it, and the groups are built from those or from other groups. The node moves when members are
 * added and when the world steps, while asking for Center gives the present value without a step.
 */
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;

namespace Corvanth.Engine.Tests.CameraRig;

[Collection(EngineCollection.NAME)]
public sealed class TargetGroupTests
{
    private static World NewEngine()
    {
        var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        return engine;
    }

    private static Transform Node(string name, Vector3 position)
    {
        var node = SceneObject.Create(name).Transform;
        node.Position = position;
        return node;
    }

    [Fact]
    public void The_node_sits_at_the_weighted_centre_and_follows_its_members()
    {
        using var engine = NewEngine();
        var a = Node("a", new Vector3(0f, 0f, 0f));
        var b = Node("b", new Vector3(8f, 0f, 4f));
        var group = SceneObject.Create("group").AddComponent<CameraTargetGroup>();
        group.AddMember(a, 1f, 1f);
        group.AddMember(b, 3f, 1f);
        // X is (1 × 0 + 3 × 8) / 4 = 6 and Z is 3 × 4 / 4 = 3. No step has run yet, so adding a
        // member moves the node at once.
        Assert.Equal(new Vector3(6f, 0f, 3f), group.Transform.Position);

        b.Position = new Vector3(4f, 0f, 0f);
        engine.Step(0.02f);
        // Moving a member shows after a step: (1 × 0 + 3 × 4) / 4 = 3.
        Assert.Equal(new Vector3(3f, 0f, 0f), group.Transform.Position);

        // a member is added once
        group.AddMember(a, 5f, 1f);
        Assert.Equal(2, group.Members.Count);
    }

    [Fact]
    public void Weightless_and_destroyed_members_do_not_count_and_an_empty_group_stays_put()
    {
        using var engine = NewEngine();
        var a = Node("a", new Vector3(2f, 0f, 0f));
        var b = Node("b", new Vector3(10f, 0f, 0f));
        var c = Node("c", new Vector3(-6f, 0f, 0f));
        var group = SceneObject.Create("group").AddComponent<CameraTargetGroup>();
        group.SetMembers(new[]
        {
            new CameraTargetGroup.Member(a, 1f, 1f),
            new CameraTargetGroup.Member(b, 1f, 1f),
            new CameraTargetGroup.Member(c, 0f, 1f),
        });
        // (2 + 10) / 2 = 6. With an equal share for c, the centre would be (2 + 10 - 6) / 3 = 2.
        Assert.Equal(6f, group.Transform.Position.X, 4);

        SceneObject.Destroy(b.SceneObject);
        // Two steps, so the check holds whether the group is updated before or after the destroyed
        // object goes within a frame.
        engine.Step(0.02f);
        engine.Step(0.02f);
        Assert.Equal(2f, group.Transform.Position.X, 4);

        group.RemoveMember(a);
        // The weightless c was never removed, so IsEmpty means that no member counts, not that the
        // list has no entries.
        Assert.True(group.IsEmpty);
        engine.Step(0.02f);
        // With nothing to average, the node keeps its last place and does not fall back to the
        // origin.
        Assert.Equal(2f, group.Transform.Position.X, 4);

        group.Clear();
        Assert.Empty(group.Members);
    }

    [Fact]
    public void A_group_can_be_a_member_of_another_and_is_brought_up_to_date_first()
    {
        using var engine = NewEngine();
        var rooms = SceneObject.Create("rooms").AddComponent<CameraTargetGroup>();
        var squad = SceneObject.Create("squad").AddComponent<CameraTargetGroup>();
        var room = Node("room", new Vector3(0f, 0f, 10f));
        var s1 = Node("s1", new Vector3(-2f, 0f, 0f));
        var s2 = Node("s2", new Vector3(2f, 0f, 0f));
        rooms.AddMember(room, 1f, 5f);
        squad.AddMember(s1, 1f, 1f);
        squad.AddMember(s2, 1f, 1f);
        var outer = SceneObject.Create("outer").AddComponent<CameraTargetGroup>();
        outer.AddMember(rooms.Transform, 1f, 5f);
        outer.AddMember(squad.Transform, 1f, 1f);
        // The inner groups sit at Z 10 and Z 0 with equal weights, which gives 5.
        Assert.Equal(new Vector3(0f, 0f, 5f), outer.Transform.Position);

        // the inner groups have not been stepped: asking the outer one still sees where they are now
        s1.Position = new Vector3(-2f, 0f, 4f);
        s2.Position = new Vector3(2f, 0f, 4f);
        // The squad is now at Z 4, so the centre is (10 + 4) / 2 = 7; a stale squad would still
        // give 5.
        Assert.Equal(new Vector3(0f, 0f, 7f), outer.Center);

        // The sphere has to hold each member with the radius given to AddMember. The squad needs
        // only 3 + 1 = 4 from the centre, so the rooms decide the size.
        var (center, radius) = outer.BoundingSphere;
        Assert.Equal(new Vector3(0f, 0f, 7f), center);
        // the rooms' group 3 away with radius 5
        Assert.Equal(8f, radius, 4);
    }
}
