using System.Text;
using Corvanth.Content.Characters;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Health;

namespace Corvanth.Game.Tests.Play.Control;

[Collection("Engine")]
public sealed class CoverOrderTests
{
    private const int SIZE = 13;
    private const int MIDDLE = 6;

    // a square hall with the cover in the middle, the squad west of it and one enemy ten metres
    // from the cover, beyond anyone's reach, so no shot is fired
    private static string Hall(char cover, int enemyX, int enemyZ)
    {
        var text = new StringBuilder("squad: 1\nmap:\n");
        for (var z = 0; z < SIZE; z++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                text.Append(x == 0 || z == 0 || x == SIZE - 1 || z == SIZE - 1 ? '#'
                    : (x, z) == (MIDDLE, MIDDLE) ? cover
                    : (x, z) == (enemyX, enemyZ) ? 'e'
                    : (x, z) == (3, MIDDLE) ? 'S'
                    : '.');
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static float Across(Cover cover, Vector3 point)
    {
        var across = cover.Transform.Forward;
        var flat = point - cover.Transform.Position;
        return Vector3.Dot(new Vector3(flat.X, 0f, flat.Z), new Vector3(across.X, 0f, across.Z));
    }

    // releases over the whole drawn top of the block: its middle, its ends, near and far edges
    private static readonly (float Along, float Across)[] OnTop =
        [(0f, 0f), (0f, 0.15f), (-0.8f, 0.2f), (0.8f, -0.2f), (0.5f, 0.25f), (-0.5f, -0.25f), (0.85f, 0f), (-0.85f, 0.1f)];

    [Theory]
    [InlineData('=', MIDDLE, 1)]          // a sandbag wall, the enemy on one long side
    [InlineData('=', MIDDLE, SIZE - 2)]   // the other side
    [InlineData('|', SIZE - 2, MIDDLE)]   // a wall turned north-south, the enemy beyond its far end's side
    [InlineData('x', SIZE - 2, 1)]        // crates, the enemy off a corner
    [InlineData('x', MIDDLE, SIZE - 2)]   // crates, the enemy square on
    public void A_drag_released_anywhere_on_a_cover_puts_the_soldier_on_its_sheltered_side_with_the_shield(char glyph, int enemyX, int enemyZ)
    {
        using var run = LevelRun.Start(Hall(glyph, enemyX, enemyZ));
        var soldier = run.Squad[0];
        var cover = run.All<Cover>().Single();
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var bar = UI.GetOrCreateWindow<HealthWindow>()!.HealthBars[soldier];
        var start = soldier.Transform.Position;
        var center = cover.Transform.Position;
        var (right, forward) = (cover.Transform.Right, cover.Transform.Forward);
        var size = glyph == 'x' ? new Vector2(1.2f, 1.2f) : new Vector2(1.9f, 0.6f);
        run.Seconds(2f);

        foreach (var (along, across) in OnTop)
        {
            run.Put(soldier, start);
            // the camera follows the squad: it settles before the finger aims at what it shows
            run.Seconds(2f);
            var top = center + right * (along * size.X / 1.9f) + forward * (across * size.Y / 0.6f) + Vector3.UnitY * CoverTemplate.HEIGHT;
            run.Press(soldier.Transform.Position);
            run.DragTo(top);
            run.Release();
            run.Until(() => !soldier.Movement.IsGoing, 12f);
            run.Step();

            var at = soldier.Transform.Position;
            var where = $"released at ({along}, {across}), stood at {at}";
            if (glyph == 'x')
                Assert.True(Vector3.Dot(at - center, enemy.Transform.Position - center) < 0f, where);
            else
                Assert.True(Across(cover, at) * Across(cover, enemy.Transform.Position) < 0f && MathF.Abs(Across(cover, at)) > 0.5f, where);
            Assert.True(soldier.Movement.IsInCover, where);
            Assert.True(bar.IsShieldShown, where);
        }

        // in the standing zone on the enemy's side, the block shelters nothing: no shield
        var exposed = center + Vector3.Normalize((enemy.Transform.Position - center) with { Y = 0f }) * 1.1f;
        run.Put(soldier, exposed);
        run.Seconds(0.2f);
        Assert.True(soldier.Movement.IsInCover);
        Assert.False(bar.IsShieldShown);
    }
}
