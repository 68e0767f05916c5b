/*
 * Checks the health bars over the characters: where they float, when they show, how they move and
 * when they go. A hit or heal moves the main bar first, and a trailing bar follows after a delay,
 * so the tests step the level by the bar's own timing fields and read both fractions at chosen
 * moments. The bars live in one window, keyed by character, and are looked up there after the
 * level has started.
 */
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Health;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Play.Health;

[Collection("Engine")]
public sealed class HealthBarTests
{
    // the squad alone in its room, the enemy behind a closed door: nobody shoots
    private const string ROOMS =
        """
        squad: 2
        map:
        #######
        #..e..#
        ###D###
        #.....#
        #.....#
        #.=...#
        #.....#
        #.S.S.#
        #######
        """;

    /// <summary>
    /// Fractions run from 0 to 1, so this allows two hundredths of the bar for frame rounding.
    /// </summary>
    private const float TOLERANCE = 0.02f;

    private static HealthWindow Window => UI.GetOrCreateWindow<HealthWindow>()!;

    /// <summary>
    /// A negative damage heals: -30 on a soldier at 50 brings it to 80.
    /// </summary>
    private static void Hit(Character character, int damage) => character.Health.TryTakeDamage(damage, Vector3.UnitZ);

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - TOLERANCE, expected + TOLERANCE);

    [Fact]
    public void Every_character_gets_one_hidden_bar_that_floats_over_its_head()
    {
        using var run = LevelRun.Start(ROOMS);
        var characters = run.Level.CharactersOnLevel;
        Assert.Equal(characters.Length, Window.HealthBars.Count);
        var soldier = run.Squad[0];
        // Adding a bar for a character that has one must leave the count as it was.
        Window.AddHealthBar(soldier);
        Assert.Equal(characters.Length, Window.HealthBars.Count);

        var bar = Window.HealthBars[soldier];
        Assert.False(bar.IsShown);
        // The bar is placed over the head during a frame, so its position is read after one.
        run.Step();
        var expected = UI.Canvas.WorldToCanvasPosition(soldier.GetPosition() + Vector3.UnitY * HealthBar.HEIGHT_OFFSET, CameraManager.Main);
        var placed = bar.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(expected.X, placed.X, 2);
        Assert.Equal(expected.Y, placed.Y, 2);
        // Rules out zero, which the checks above would accept if the expected place were zero too.
        Assert.True(placed.Y > 0f || placed.Y < 0f);
    }

    [Fact]
    public void After_a_hit_the_main_bar_moves_quickly_and_the_trailing_bar_follows_after_its_delay()
    {
        using var run = LevelRun.Start(ROOMS);
        var soldier = run.Squad[0];
        var bar = Window.HealthBars[soldier];
        Hit(soldier, 30);
        Assert.True(bar.IsShown);

        run.Seconds(bar._animTime + 0.05f);
        // 30 damage out of 100 leaves 0.7. The main bar has arrived while the trailing one has not
        // left 1, as its delay is not over yet.
        Near(0.7f, bar.MainFraction);
        Near(1f, bar.SecondFraction);

        // The 0.05 seconds added before are the slack that lets the trailing bar finish within
        // this wait.
        run.Seconds(bar._secondDelayTime + bar._secondAnimTime);
        Near(0.7f, bar.MainFraction);
        Near(0.7f, bar.SecondFraction);
        Assert.False(bar.IsAnimating);
        Assert.True(bar.IsShown);
    }

    [Fact]
    public void A_second_hit_shows_its_value_at_once_and_the_trailing_bar_goes_on_from_where_it_is()
    {
        using var run = LevelRun.Start(ROOMS);
        var soldier = run.Squad[0];
        var bar = Window.HealthBars[soldier];
        Hit(soldier, 20);
        run.Seconds(0.1f);
        // The first change is caught on its way from 1 to 0.8, so the next hit lands while the
        // main bar may still be moving.
        Assert.InRange(bar.MainFraction, 0.8f, 0.99f);

        Hit(soldier, 30);
        // A single frame is enough here. The main bar jumps to 0.5 (100 - 20 - 30) and does not
        // start a new slide.
        run.Step();
        Near(0.5f, bar.MainFraction);
        Near(1f, bar.SecondFraction);

        // the trailing bar waits its delay again, then runs from full toward the new value
        run.Seconds(bar._secondDelayTime - 0.05f);
        Near(1f, bar.SecondFraction);
        run.Seconds(bar._secondAnimTime * 0.5f + 0.05f);
        // About half way from 1 to 0.5. The range is wide, so the exact curve of the movement does
        // not matter.
        Assert.InRange(bar.SecondFraction, 0.55f, 0.95f);
        run.Seconds(bar._secondAnimTime);
        Near(0.5f, bar.SecondFraction);
    }

    [Fact]
    public void A_heal_grows_the_main_bar_first_and_the_trailing_bar_after_the_delay()
    {
        using var run = LevelRun.Start(ROOMS);
        var soldier = run.Squad[0];
        var bar = Window.HealthBars[soldier];
        Hit(soldier, 50);
        // Lets both bars settle at 0.5, so the heal starts from rest.
        run.Seconds(1.5f);
        Near(0.5f, bar.SecondFraction);

        Hit(soldier, -30);
        run.Seconds(bar._animTime + 0.05f);
        Near(0.8f, bar.MainFraction);
        // The trailing bar stays at the old value, now below the main one, until its delay is
        // over.
        Near(0.5f, bar.SecondFraction);
        run.Seconds(bar._secondDelayTime + bar._secondAnimTime);
        Near(0.8f, bar.SecondFraction);

        // healed past the maximum, out of cover: nothing worth showing
        Hit(soldier, -50);
        run.Step();
        // 80 + 50 stops at the maximum of 100. The bar hides within a frame, though the main
        // fraction still has to reach 1.
        Assert.False(bar.IsShown);
        run.Seconds(1f);
        Near(1f, bar.MainFraction);
    }

    [Fact]
    public void Cover_shows_the_bar_with_the_shield_and_leaving_it_keeps_the_bar_without_the_shield()
    {
        using var run = LevelRun.Start(ROOMS);
        var soldier = run.Squad[0];
        var bar = Window.HealthBars[soldier];
        var cover = run.All<Cover>().Single();
        run.Put(soldier, cover.Transform.Position + new Vector3(0f, 0f, -1.1f));
        run.Until(() => soldier.Movement.IsInCover, 2f);
        run.Step();
        Assert.True(bar.IsShown);
        Assert.True(bar.IsShieldShown);
        // The soldier is unhurt, so it is the cover alone that brings the bar up.
        Near(1f, bar.MainFraction);

        run.Put(soldier, run.Cell('S', 1) + new Vector3(0f, 0f, 2f));
        run.Until(() => !soldier.Movement.IsInCover, 2f);
        run.Step();
        // The bar stays up at full health after cover, unlike after a full heal in the open.
        Assert.True(bar.IsShown);
        Assert.False(bar.IsShieldShown);
    }

    [Fact]
    public void A_death_takes_the_bar_away_and_clearing_takes_the_rest()
    {
        using var run = LevelRun.Start(ROOMS);
        var soldier = run.Squad[0];
        var bar = Window.HealthBars[soldier];
        Hit(soldier, 10);
        run.Kill(soldier);
        run.Step();
        Assert.False(bar.IsAlive);

        // The bars are copied to a list first, because Clear empties the dictionary and they could
        // not be looked up afterwards.
        var others = Window.HealthBars.Values.Where(b => b.IsAlive).ToList();
        // Assert.All passes on an empty list, so there must be bars left for the last check to
        // mean anything.
        Assert.NotEmpty(others);
        Window.Clear();
        run.Step();
        Assert.Empty(Window.HealthBars);
        Assert.All(others, b => Assert.False(b.IsAlive));
    }

    /// <summary>
    /// A team's colours are a pair: the first is the slider's colour and the second the end of its
    /// gradient.
    /// </summary>
    [Fact]
    public void The_bars_take_the_team_colours()
    {
        using var run = LevelRun.Start(ROOMS);
        var soldierBar = Window.HealthBars[run.Squad[0]];
        var enemyBar = Window.HealthBars[run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY)];
        Assert.Equal(soldierBar._playerColor[0], soldierBar._healthSlider!.Color);
        Assert.Equal(soldierBar._playerColor[1], soldierBar._healthSlider.GradientEnd);
        Assert.Equal(enemyBar._enemyColor[0], enemyBar._healthSlider!.Color);
    }
}
