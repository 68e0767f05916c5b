using Corvanth.Engine.Pathfinding;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play.Autoplay;

/// <summary>
/// The standing spots of a real level and the walks over them: a walk worked out only as far as it is
/// asked must answer as a walk gone to the end would, and which spots can be reached at all must follow
/// the doors.
/// </summary>
[Collection("Engine")]
public sealed class SpotGraphTests
{
    // two rooms: the squad's with a cover, the enemy's behind a closed door
    private const string MAP = """
        goal: KILL_ALL_ENEMIES
        squad: 2
        map:
        #########
        #...e...#
        #.......#
        ####D####
        #..=....#
        #.......#
        #.S...S.#
        #########
        """;

    [Fact]
    public void A_walk_gives_shortest_ways_over_open_floor_and_none_through_a_closed_door()
    {
        using var run = LevelRun.Start(MAP);
        var (spots, graph) = Graph(run);
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);

        foreach (var soldier in run.Squad)
        {
            var start = soldier.GetPosition();
            var walk = graph.From(start);
            var distance = Enumerable.Range(0, spots.Count).Select(walk.To).ToArray();
            Assert.True(walk.First >= 0);
            Assert.Equal(Battlefield.FlatDistance(start, spots[walk.First]), distance[walk.First]);
            for (var i = 0; i < spots.Count; i++)
            {
                Assert.Equal(!float.IsPositiveInfinity(distance[i]), walk.Reaches(i));
                if (i == walk.First || float.IsPositiveInfinity(distance[i]))
                    continue;
                // each distance is its way's: the previous spot's plus the step from it
                var before = walk.Before(i);
                Assert.Equal(distance[before] + Battlefield.FlatDistance(spots[before], spots[i]), distance[i]);
            }
            // and no open step between neighbours would make any shorter
            for (var i = 0; i < spots.Count; i++)
            {
                for (var j = 0; j < spots.Count; j++)
                {
                    var step = Battlefield.FlatDistance(spots[i], spots[j]);
                    if (i == j || step > 0.75f || float.IsPositiveInfinity(distance[i]) || Navigation.Raycast(spots[i], spots[j], out _))
                        continue;
                    Assert.True(distance[j] <= distance[i] + step + 1e-4f, $"spot {j} is {distance[j]} away, {distance[i] + step} through {i}");
                }
            }
            // the squad's room is open to it; the enemy's room is not
            Assert.All(run.Squad, s => Assert.True(walk.Reaches(graph.Nearest(s.GetPosition()))));
            Assert.False(walk.Reaches(graph.Nearest(enemy.GetPosition())));
        }
    }

    [Fact]
    public void A_walk_asked_spot_by_spot_in_any_order_and_under_any_bound_answers_as_one_gone_to_the_end()
    {
        using var run = LevelRun.Start(MAP);
        var (spots, whole) = Graph(run);
        var (_, asked) = Graph(run);
        var random = new Random(3);
        foreach (var soldier in run.Squad)
        {
            var start = soldier.GetPosition();
            var full = whole.From(start);
            var distance = Enumerable.Range(0, spots.Count).Select(full.To).ToArray();
            var walk = asked.From(start);
            foreach (var i in Enumerable.Range(0, spots.Count).OrderBy(_ => random.Next()))
            {
                // no bound, one just above or below the answer, or anything
                var bound = random.Next(4) switch
                {
                    0 => float.PositiveInfinity,
                    1 => distance[i] + 0.01f,
                    2 => distance[i] - 0.01f,
                    _ => random.NextSingle() * 20f,
                };
                var below = walk.Below(i, bound);
                if (below < bound)
                {
                    Assert.Equal(distance[i], below);
                    for (var k = i; k >= 0; k = full.Before(k))
                        Assert.Equal(full.Before(k), walk.Before(k));
                }
                else
                {
                    Assert.True(distance[i] >= bound, $"spot {i} is {distance[i]} away, but the walk said not below {bound}");
                }
            }
        }
    }

    [Fact]
    public void The_rooms_behind_a_door_come_within_reach_once_it_is_open()
    {
        using var run = LevelRun.Start(MAP);
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var door = run.All<Door>().Single();
        var (_, closed) = Graph(run);
        var from = run.Squad[0].GetPosition();
        Assert.False(closed.Reaches(from, closed.Nearest(enemy.GetPosition())));

        run.Put(run.Squad[1], door.GetPosition() + new Vector3(0f, 0f, -1f));
        run.Until(() => door.IsOpen, 15f);
        run.Step(2);
        var (spots, open) = Graph(run);

        var walk = open.From(from);
        Assert.True(open.Reaches(from, open.Nearest(enemy.GetPosition())));
        for (var i = 0; i < spots.Count; i++)
            Assert.Equal(walk.Reaches(i), !float.IsPositiveInfinity(walk.To(i)));
    }

    [Fact]
    public void The_spots_within_a_radius_are_every_spot_closer_than_it_in_the_order_of_their_index()
    {
        using var run = LevelRun.Start(MAP);
        var (spots, graph) = Graph(run);
        var spot = spots[spots.Count / 2];
        var edge = run.Squad[0].GetPosition() with { Z = run.Squad[0].GetPosition().Z - 1.5f };
        var cases = new (Vector3 Point, float Radius)[]
        {
            // neighbours half a metre off lie on the radius, not within it
            (spot, 0.5f), (spot, 0.51f), (spot, 0f), (spot + new Vector3(0.13f, 0f, -0.21f), 1.3f),
            // at the floor's edge, and far from it
            (edge, 2f), (new Vector3(500f, 0f, 500f), 3f), (spot, 50f),
        };
        foreach (var (point, radius) in cases)
        {
            var expected = Enumerable.Range(0, spots.Count).Where(i => Battlefield.FlatDistance(spots[i], point) < radius).ToArray();
            Assert.Equal(expected, graph.Within(point, radius));
        }
    }

    [Fact]
    public void A_spot_s_threat_kept_from_one_look_to_the_next_follows_the_enemy_when_it_moves()
    {
        using var run = LevelRun.Start(MAP);
        var door = run.All<Door>().Single();
        run.Put(run.Squad[1], door.GetPosition() + new Vector3(0f, 0f, -1f));
        run.Until(() => door.IsOpen, 15f);
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var field = new Battlefield(run.Level);
        var spots = field.Spots;
        // the enemy in the doorway, then in its room's far corner (the walls hide most of the squad's room)
        foreach (var (at, hidden) in new[] { (door.GetPosition(), false), (run.Cell('e') + new Vector3(-3f, 0f, 0f), true) })
        {
            run.Put(enemy, at);
            field.View.Refresh();
            var kept = Enumerable.Range(0, spots.Count).Select(field.ThreatAt).ToArray();
            // a battlefield that never saw the enemy anywhere else
            var fresh = new Battlefield(run.Level);
            fresh.View.Refresh();
            Assert.Equal(spots.Select(fresh.ThreatAt).ToArray(), kept);
            Assert.Equal(spots.Select(field.ThreatAt).ToArray(), kept);
            Assert.Contains(kept, t => t > 0f);
            if (hidden)
                Assert.Contains(kept, t => t == 0f);
        }
    }

    private static (IReadOnlyList<Vector3> Spots, SpotGraph Graph) Graph(LevelRun run)
    {
        var spots = new Battlefield(run.Level).Spots;
        var graph = new SpotGraph();
        graph.Build(spots, Navigation.Graph!.Version);
        return (spots, graph);
    }
}
