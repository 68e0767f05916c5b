using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Rendering;

namespace Corvanth.Game.Tests.Play.Combat;

[Collection("Engine")]
public sealed class CoverWearTests
{
    // two guards, each behind its own sandbags eight metres apart: neither can hit the other
    [Fact]
    public void A_stand_off_between_two_covers_ends_the_shots_wear_one_down_until_it_breaks()
    {
        using var arena = new Arena();
        var near = arena.Cover(new Vector3(0f, 0f, 1.2f));
        var far = arena.Cover(new Vector3(0f, 0f, 7.3f));
        var player = arena.Player(new Vector3(0f, 0f, 0.4f), Vector3.UnitZ);
        var enemy = arena.Enemy(new Vector3(0f, 0f, 8.1f), -Vector3.UnitZ);
        var look = far.GetComponentsInChildren<ShapeRenderer>().First(r => r.Name == "Block");
        var fresh = look.Color;

        arena.StepSeconds(3f);
        // worn, and it shows: the bags darken
        Assert.True(far.IsAlive);
        Assert.True(look.Color.R < fresh.R && look.Color.G < fresh.G, "the far cover shows no wear");

        arena.StepUntil(() => !far.IsAlive || !enemy.Health.IsAlive || !player.Health.IsAlive, 120f);
        Assert.False(far.IsAlive, "the far cover never broke");
        Assert.True(enemy.Health.IsAlive && player.Health.IsAlive);
        // gone from the walkable area's holes too, and nobody stands in it any more
        Assert.True(Navigation.SamplePosition(new Vector3(0f, 0f, 7.3f), 0.05f, out _));
        Assert.Null(enemy.Movement.Cover);
        arena.StepUntil(() => !enemy.Health.IsAlive, 30f);
        Assert.True(near.IsAlive);
    }
}
