/*
 * Throws real abilities in a running level and checks whom they touch, how they fly and what they
 * leave behind. Each test makes a Room, which puts two enemies, a hostage and the soldier at known
 * distances from one target, and throws through the same window and thumb a player's throw goes
 * through. The outcome is read once the thrown object reports that it has acted: healths are
 * compared before and after, stuns are timed, and effects are counted in the shared pool.
 */
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play.Abilities;

[Collection("Engine")]
public sealed class AbilityEffectTests
{
    private const string ROOM =
        """
        squad: 1
        map:
        ###########
        #.........#
        #..e...e..#
        #.........#
        #........R#
        #....h....#
        #....S....#
        ###########
        """;

    // where the throws land: two metres in front of the soldier
    private static readonly Vector3 Target = new(0f, 0f, -3f);

    private sealed class Room : IDisposable
    {
        public Room()
        {
            // not launched: nobody fires, so every change of health is the ability's doing
            Run = LevelRun.Start(ROOM, launch: false);
            Thumb = new Thumb(Run);
            // Which enemy comes first makes no difference, since both are moved to set places
            // below, but the map needs at least two.
            var enemies = Run.Level.CharactersOnLevel.OfType<Soldier>().Where(s => s.Team == TeamEnum.ENEMY).ToArray();
            Near = enemies[0];
            Far = enemies[1];
            Hostage = Run.Level.CharactersOnLevel.OfType<Hostage>().Single();
            Soldier = Run.Squad[0];
            // About 1.17 metres from the target, √(1² + 0.6²), so well within a radius of 3.
            Run.Put(Near, Target + new Vector3(1f, 0f, 0.6f));
            // its body's edge is a metre beyond the reach of a radius of 3
            Run.Put(Far, Target + new Vector3(-4.4f, 0f, 0f));
            // About 1.12 metres from the target. The hostage is inside the blast on purpose, so
            // that an unchanged health means it was spared and not just out of reach.
            Run.Put(Hostage, Target + new Vector3(-1f, 0f, 0.5f));
            Run.Seconds(1f);
        }

        public LevelRun Run { get; }
        public Thumb Thumb { get; }
        public Soldier Near { get; }
        public Soldier Far { get; }
        public Hostage Hostage { get; }
        public Soldier Soldier { get; }

        /// <summary>
        /// Tests index into this order: 0 is Near, 1 is Far, 2 is the hostage, 3 is the soldier.
        /// Healths keeps it, so a new character belongs at the end.
        /// </summary>
        public Character[] Everyone => [Near, Far, Hostage, Soldier];

        public int[] Healths() => Everyone.Select(c => c.Health.CurrentHealth).ToArray();

        /// <summary>Throws the one ability of the window at the target and waits until it has acted.</summary>
        public AbilityObject Throw(ConfAbility ability)
        {
            var window = Thumb.Show(ability);
            Thumb.ThrowAt(window.Buttons[0], Target);
            // A refused aim leaves nothing thrown, and the test then stops here with a clear
            // message.
            var thrown = window.Thrower.LastThrown ?? throw new Xunit.Sdk.XunitException("Nothing was thrown.");
            // Waiting ends as soon as the ability has acted, so a caller sees the result before a
            // stun has had time to run down.
            Run.Until(() => thrown.HasActed, 2f);
            return thrown;
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void A_grenade_damages_by_its_value_only_the_enemies_within_its_radius()
    {
        using var room = new Room();
        // The soldier stands within the blast too, which makes his unchanged health below a check
        // of teams and not of distance.
        Assert.True(Vector3.Distance(room.Soldier.Transform.Position, Target) < 3f);
        var before = room.Healths();

        var thrown = room.Throw(Thumb.Grenade(value: 40f, radius: 3f));

        Assert.Equal(40, thrown.Value);
        Assert.Equal(new[] { before[0] - 40, before[1], before[2], before[3] }, room.Healths());
        // it went off where it was thrown, and is gone
        Assert.True(Vector3.Distance(thrown.Transform.Position, Target) < 0.4f);
        room.Run.Step();
        Assert.False(thrown.IsAlive);
    }

    [Fact]
    public void The_flight_follows_the_arc_frame_by_frame_and_ends_on_the_ground_at_the_target_after_half_a_second()
    {
        using var room = new Room();
        var window = room.Thumb.Show(Thumb.Grenade());
        room.Thumb.Press(window.Buttons[0]);
        room.Thumb.DragTo(Target);
        // Start and height are taken while the aim is still running, because the release ends it.
        // The expected curve is built from them.
        var start = window.Aim.TrajectoryDrawer.StartPoint;
        var height = window.Aim.TrajectoryDrawer.Height;
        Assert.True(height > 0f);
        room.Thumb.Release();
        var thrown = window.Thrower.LastThrown!;
        var control = ThrowArc.Control(start, Target, height);
        Assert.Equal(start, thrown.Transform.Position);

        var frames = 0;
        while (!thrown.HasActed)
        {
            room.Run.Step();
            frames++;
            Assert.True(frames < 60, "the throw never met the ground");
            // On the step that meets the ground the object need not be at the curve's point for
            // that time, so this step is left to the looser landing check after the loop.
            if (thrown.HasActed)
                break;
            // The curve's parameter runs at twice the elapsed time: 0.5 after a quarter of a
            // second, 1 after half a second, where Min holds it.
            var s = MathF.Min(1f, 2f * frames * GameBoot.STEP);
            Assert.True(Vector3.Distance(ThrowArc.Point(start, control, Target, s), thrown.Transform.Position) < 0.001f,
                $"frame {frames}: {thrown.Transform.Position}");
        }
        Assert.InRange(frames * GameBoot.STEP, 0.4f, 0.55f);
        Assert.True(Vector3.Distance(thrown.Transform.Position, Target) < 0.4f);
    }

    [Fact]
    public void An_aid_kit_heals_the_squad_past_its_maximum_and_no_one_else()
    {
        using var room = new Room();
        // The near enemy is wounded as well, so that a kit healing everyone would show up as a
        // change in its health.
        room.Near.Health.TryTakeDamage(50, Vector3.UnitZ);
        room.Soldier.Health.TryTakeDamage(10, Vector3.UnitZ);
        Assert.Equal(90, room.Soldier.Health.CurrentHealth);
        var before = room.Healths();

        room.Throw(Thumb.AidKit(value: 30f));

        // 90 + 30 = 120, with no stop at 100; Amount is the same health as a share of the maximum,
        // so it goes above 1.
        Assert.Equal(120, room.Soldier.Health.CurrentHealth);
        Assert.Equal(1.2f, room.Soldier.Health.Amount, 0.0001f);
        Assert.Equal(before[..3], room.Healths()[..3]);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.99f, 3)]
    public void A_flash_grenade_stuns_the_enemies_within_reach_for_its_value_truncated(float value, int seconds)
    {
        using var room = new Room();
        var thrown = room.Throw(Thumb.Flash(value));

        Assert.Equal(seconds, thrown.Value);
        Assert.True(room.Near.InStun);
        // The lower bound leaves room for the little time that may pass between the stun's start
        // and this check. A value of 2.5 must give 2, and 3.99 must give 3 and not 4.
        Assert.InRange(room.Near.StunRemaining, seconds - 0.05f, seconds);
        Assert.False(room.Far.InStun);
        Assert.False(room.Soldier.InStun);

        room.Run.Seconds(seconds + 0.05f);
        Assert.False(room.Near.InStun);
    }

    /// <summary>
    /// The first string picks the ability in the test's switch and names it in a failure. A kind
    /// the switch does not list gets the aid kit.
    /// </summary>
    public static TheoryData<string, string> Blasts => new()
    {
        { "grenade", EffectPaths.GRENADE_BLAST },
        { "flash", EffectPaths.FLASH_BURST },
        { "aid kit", EffectPaths.HEAL_WAVE },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void An_ability_going_off_plays_its_pooled_effect_where_it_landed_and_leaves_no_effect_object(string kind, string stylePath)
    {
        using var room = new Room();
        var ability = kind switch
        {
            "grenade" => Thumb.Grenade(),
            "flash" => Thumb.Flash(2f),
            _ => Thumb.AidKit(10f),
        };
        var style = Resources.Load<EffectStyle>(stylePath)!;
        // Inactive objects are counted too, so an effect object that was created and then merely
        // switched off would still raise the number.
        var particles = SceneObject.FindObjectsOfType<ParticleEffect>(includeInactive: true).Count;

        var thrown = room.Throw(ability);
        room.Run.Step(2);

        Assert.Equal(1, EffectPool.Current.ActiveCount(style));
        Assert.True(EffectPool.Current.LitLights > 0, $"the {kind} lit nothing");
        Assert.Equal(particles, SceneObject.FindObjectsOfType<ParticleEffect>(includeInactive: true).Count);
        Assert.False(thrown.IsAlive);
    }
}
