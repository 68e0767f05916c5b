/*
 * Runs soldiers and hostages through a stepped world and checks what they do by measuring where
 * their hands, feet, head and pelvis end up. A typical test places a character, lets it settle,
 * records a resting measure, triggers an action and compares after more frames. Figure and Pose
 * find the jointed body and its driver among the character's children, and Local turns world
 * points into the soldier's own space so that its place and facing drop out of the numbers. Tests
 * that need a world hold an Arena in a using declaration, so the world is disposed of even when an
 * assertion throws.
 */
using Corvanth.Content.Characters;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Tests.Play.Combat;

namespace Corvanth.Game.Tests.Play.Characters;

/// <summary>The jointed figures on the real loop: what the soldier and the hostage do shows in their limbs.</summary>
[Collection("Engine")]
public sealed class FigurePoseTests
{
    /// <summary>
    /// Searches the character's children, so it serves soldiers, hostages and preview wearers
    /// alike. A character without joints gives null here and fails at the caller's first use of the
    /// result.
    /// </summary>
    private static FigureJoints Figure(Component character) => character.GetComponentInChildren<FigureJoints>()!;

    private static SoldierPose Pose(Soldier soldier) => soldier.GetComponentInChildren<SoldierPose>()!;

    /// <summary>A point in the soldier's own space (x right, z ahead, y up from its feet).</summary>
    private static Vector3 Local(Soldier soldier, Vector3 world) => soldier.Transform.InverseTransformPoint(world);

    /// <summary>
    /// The two speeds fall on either side of the gait's change from walking to running or close to
    /// it, so the foot checks must hold for quick and slow steps alike.
    /// </summary>
    [Theory]
    [InlineData(3.6f)]
    [InlineData(1.5f)]
    public void A_walking_soldier_keeps_each_planted_foot_still_and_steps_as_often_as_its_speed_asks(float speed)
    {
        using var arena = new Arena();
        var soldier = arena.Player(new Vector3(0f, 0f, -12f), Vector3.UnitZ, launch: false);
        soldier.Movement.Agent.Speed = speed;
        var figure = Figure(soldier);
        // The way is 26 m long. Even at 3.6 m/s the four seconds stepped here cover only about 14
        // m, so the soldier is still walking when the measuring ends.
        soldier.Movement.SetMovePoint(new Vector3(0f, 0f, 14f));
        // Gets the soldier up to speed first, because the step count below assumes a steady pace.
        arena.StepSeconds(1f);

        var slide = 0f;
        var planted = 0f;
        var landings = 0;
        var lowest = float.MaxValue;
        var was = new[] { figure.Foot(true).Position, figure.Foot(false).Position };
        var down = new[] { false, false };
        const float SECONDS = 3f;
        for (var frame = 0; frame < SECONDS / Arena.STEP; frame++)
        {
            // The body's place is read before the step, so travel is what this one frame moved it.
            var body = soldier.Transform.Position;
            arena.Step();
            var travel = Vector3.Distance(body, soldier.Transform.Position);
            for (var i = 0; i < 2; i++)
            {
                var foot = figure.Foot(i == 0).Position;
                lowest = MathF.Min(lowest, foot.Y);
                // A foot counts as planted only if it is within 1 cm of ankle height both in this
                // frame and the one before. The frame in which it touches down or lifts off would
                // otherwise add its swing to the slide.
                var onFloor = foot.Y < FigureBuilder.ANKLE + 0.01f && was[i].Y < FigureBuilder.ANKLE + 0.01f;
                if (onFloor)
                {
                    slide += Vector2.Distance(new Vector2(foot.X, foot.Z), new Vector2(was[i].X, was[i].Z));
                    // Body travel is added once per planted foot, just as slide is, so the ratio
                    // between them stays fair while both feet are down.
                    planted += travel;
                }
                // Only the change from lifted to planted counts as a landing. Since down starts as
                // false, a foot already standing at the first frame adds one, which the tolerance
                // of two steps below takes in.
                if (onFloor && !down[i])
                    landings++;
                down[i] = onFloor;
                was[i] = foot;
            }
        }

        Assert.True(soldier.Movement.IsGoing, "still on its way");
        // Makes sure the slide ratio rests on enough contact: at 3.6 m/s the planted feet must
        // have seen more than 1.8 m of body travel.
        Assert.True(planted > 0.5f * speed, $"feet on the floor while {planted} m were covered");
        // a planted foot moves a small fraction of what the body covers meanwhile
        Assert.True(slide < 0.12f * planted, $"planted feet slid {slide} m while the body went {planted} m at {speed} m/s");
        Assert.True(lowest > FigureBuilder.ANKLE - 0.01f, $"an ankle went down to {lowest}");
        // steps per second follow from the speed and the cycle the gait takes for it
        var gait = Pose(soldier).Gait;
        // Each cycle lands both feet, and speed divided by cycle length gives cycles per second.
        // With a cycle of 2 m at 3.6 m/s this would be 2 * 3 * 3.6 / 2 = 10.8 landings, so 9 to 12
        // would pass.
        var expected = 2f * SECONDS * speed / gait.CycleLength;
        Assert.InRange(landings, expected - 2f, expected + 2f);
        // The gait's own speed has to match the speed set on the agent within 5 percent, or the
        // expected count above would rest on a wrong cycle length.
        Assert.InRange(gait.Speed, speed * 0.95f, speed * 1.05f);
    }

    /// <summary>
    /// Needs no world, because the cycle length and duty are read from a Gait given nothing but its
    /// speed.
    /// </summary>
    [Fact]
    public void Quicker_soldiers_take_longer_and_more_frequent_steps()
    {
        var slow = new Gait { Speed = 1.5f };
        var quick = new Gait { Speed = Gait.RUN_SPEED };
        Assert.True(quick.CycleLength > slow.CycleLength * 1.5f);
        // Speed over cycle length is the number of cycles per second. As the cycle itself grows by
        // more than half, the speed has to grow by even more for this to hold.
        Assert.True(quick.Speed / quick.CycleLength > slow.Speed / slow.CycleLength);
        // Duty is the share of the cycle a foot spends on the floor. Below one half, two feet
        // cannot cover the whole cycle between them, so there are moments with neither down.
        Assert.True(quick.Duty < 0.5f && slow.Duty > 0.5f, "runners fly between steps, walkers never leave the floor");
    }

    [Fact]
    public void A_firing_soldier_holds_its_gun_in_both_hands_and_gives_with_each_shot()
    {
        using var arena = new Arena();
        // The high health keeps the target from falling after a few hits, since a shooter whose
        // target has died has nothing left to aim at.
        var enemy = arena.Soldier(SoldierTuning.Enemy with { MaxHealth = 10_000 }, new Vector3(0f, 0f, 7f), -Vector3.UnitZ, launch: false);
        var shooter = arena.Player(Vector3.Zero, Vector3.UnitZ);
        var figure = Figure(shooter);
        var gun = shooter.Attacker.Gun;
        var pose = Pose(shooter);
        arena.StepSeconds(0.5f);
        // aiming: both hands up at the chest and out in front
        Assert.InRange(Local(shooter, figure.Hand(false).Position).Y, 1.05f, 1.4f);
        Assert.True(Local(shooter, figure.Hand(true).Position).Z > 0.45f);

        var kicks = 0;
        var shots = 0;
        var worstGrip = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            // Ammo, hand and head are read before the step, so that a shot taken during it can be
            // compared with the pose just before.
            var ammo = gun.CurrentAmmo;
            var handBefore = Local(shooter, figure.Hand(false).Position);
            var headBefore = Local(shooter, figure.Head.Position);
            arena.Step();
            // The left hand leaves the grip during a reload, so those frames say nothing about how
            // well the gun is held.
            if (!gun.IsReload && pose.Reload == 0f)
            {
                foreach (var left in new[] { true, false })
                {
                    // The grips are points in the gun's own space, so they are carried into the
                    // world through the gun's transform as it stands after this step.
                    var grip = gun.Transform.TransformPoint(left ? SoldierPose.LeftGrip : SoldierPose.RightGrip);
                    worstGrip = MathF.Max(worstGrip, Vector3.Distance(figure.Hand(left).Position, grip));
                }
            }
            // A drop in ammo is the sign of a shot. An unchanged count, or one raised by a reload,
            // moves on to the next frame.
            if (gun.CurrentAmmo >= ammo)
                continue;
            shots++;
            // the shot is taken this frame: the hands and the head come back with it on the next
            arena.Step();
            var hand = Local(shooter, figure.Hand(false).Position);
            var head = Local(shooter, figure.Head.Position);
            // Both must have come back toward the body, the hand by over 2 cm and the head by over
            // 1 cm, for the shot to count as a kick. Z is ahead in the soldier's space, so back
            // means smaller.
            if (hand.Z < handBefore.Z - 0.02f && head.Z < headBefore.Z - 0.01f)
                kicks++;
        }

        Assert.True(shots >= 2, $"{shots} shots");
        // Equality demands a visible kick for every shot counted, and the check for two shots
        // above keeps it from passing with none fired.
        Assert.Equal(shots, kicks);
        Assert.True(worstGrip < 0.04f, $"a hand was {worstGrip} m off the gun's grip");
        Assert.True(enemy.Health.Amount < 1f);
    }

    [Fact]
    public void A_soldier_out_of_rounds_takes_a_magazine_from_its_pouch_and_goes_back_to_the_grip()
    {
        using var arena = new Arena();
        arena.Soldier(SoldierTuning.Enemy with { MaxHealth = 10_000 }, new Vector3(0f, 0f, 7f), -Vector3.UnitZ, launch: false);
        var shooter = arena.Player(Vector3.Zero, Vector3.UnitZ);
        var gun = shooter.Attacker.Gun;
        var pose = Pose(shooter);
        var hand = Figure(shooter).Hand(true);
        // Single throws unless exactly one shape under the gun has this name, so renaming the
        // magazine shape breaks the test here.
        var magazine = gun.GetComponentsInChildren<ShapeRenderer>().Single(s => s.Name == "Magazine");
        // Nothing starts the reload by hand: the shooter fires until the gun begins one by itself,
        // and the wait fails after 10 s.
        arena.StepUntil(() => gun.IsReload, 10f);

        var lowest = float.MaxValue;
        var magazineOut = false;
        while (gun.IsReload)
        {
            arena.Step();
            lowest = MathF.Min(lowest, Local(shooter, hand.Position).Y);
            // Latches the finding, since the magazine is hidden for only part of the reload and is
            // shown again by the end.
            magazineOut |= !magazine.Enabled;
        }
        // Gives the pose two frames to take in that the gun has finished before its reload value
        // is compared with exactly zero.
        arena.Step(2);

        Assert.True(magazineOut, "the old magazine came out");
        // the pouch is on the belt, well under the gun
        Assert.True(lowest < 1f, $"the hand went down to {lowest}");
        Assert.True(magazine.Enabled);
        Assert.Equal(0f, pose.Reload);
        var grip = gun.Transform.TransformPoint(SoldierPose.LeftGrip);
        // The 20 cm allowed here is far wider than the 4 cm for a steady aim, because the hand is
        // still travelling this soon after the reload.
        Assert.True(Vector3.Distance(hand.Position, grip) < 0.2f, "the hand is on its way back to the gun");
    }

    [Fact]
    public void A_hit_throws_the_soldier_back_along_the_shot_a_heal_does_not_and_it_recovers()
    {
        using var arena = new Arena();
        var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        var figure = Figure(soldier);
        var pose = Pose(soldier);
        arena.StepSeconds(1f);
        // The figure's root serves as the pelvis. Taking it in the soldier's space leaves only the
        // movement of the pose.
        var rest = Local(soldier, figure.Transform.Position);

        // Negative damage heals. It gets the same direction as the hit below, so the sign alone
        // must decide whether the soldier staggers.
        soldier.Health.TryTakeDamage(-5, Vector3.UnitX);
        arena.Step(6);
        Assert.Equal(0f, pose.Stagger);

        soldier.Health.TryTakeDamage(5, Vector3.UnitX);
        var farthest = 0f;
        for (var i = 0; i < 20; i++)
        {
            arena.Step();
            // The push is brief, so the peak over a third of a second is kept instead of the place
            // at the end. The soldier faces north without any turn, so the shot's world X is also
            // its local X.
            farthest = MathF.Max(farthest, Local(soldier, figure.Transform.Position).X - rest.X);
        }
        Assert.True(farthest > 0.08f, $"the pelvis went {farthest} m along the shot");
        arena.StepSeconds(1f);
        // The stagger must end at exactly zero, not just fade toward it, and the pelvis must be
        // back within 1 cm of its rest.
        Assert.Equal(0f, pose.Stagger);
        Assert.True(Vector3.Distance(rest, Local(soldier, figure.Transform.Position)) < 0.01f);
    }

    [Fact]
    public void A_stunned_soldier_sways_and_stands_still_again_after()
    {
        using var arena = new Arena();
        var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        var head = Figure(soldier).Head;
        arena.StepSeconds(0.5f);
        var rest = Local(soldier, head.Position);

        soldier.Stun(2f);
        var swayed = 0f;
        // These 90 frames are 1.5 s, so the whole measurement lies inside the 2 s stun.
        for (var i = 0; i < 90; i++)
        {
            arena.Step();
            // The absolute value counts a sway to either side.
            swayed = MathF.Max(swayed, MathF.Abs(Local(soldier, head.Position).X - rest.X));
        }
        Assert.True(swayed > 0.08f, $"the head swayed {swayed} m");
        // Brings the time since the stun to 3.5 s, which leaves 1.5 s after its end for the head
        // to come to rest.
        arena.StepSeconds(2f);
        Assert.True(Vector3.Distance(rest, Local(soldier, head.Position)) < 0.03f);
    }

    [Fact]
    public void A_soldier_in_cover_crouches_and_one_using_something_kneels()
    {
        using var arena = new Arena();
        var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        var figure = Figure(soldier);
        arena.StepSeconds(0.5f);
        var standing = Local(soldier, figure.Head.Position).Y;

        // Cover is assigned directly, so the crouch is tested without walking into the cover's
        // zone.
        soldier.Movement.SetCover(arena.Cover(new Vector3(0f, 0f, 1f)));
        arena.StepSeconds(1f);
        var crouching = Local(soldier, figure.Head.Position).Y;
        Assert.True(crouching < standing - 0.2f, $"head at {crouching} in cover, {standing} standing");
        Assert.True(crouching < CoverTemplate.HEIGHT, "the head is down behind the sandbags");

        // Leaving cover before kneeling keeps the crouch from lowering the head in the kneeling
        // measurement.
        soldier.Movement.SetCover(null);
        soldier.Model.Using(true);
        arena.StepSeconds(1f);
        var kneeling = Local(soldier, figure.Head.Position).Y;
        Assert.True(kneeling < standing - 0.3f, $"head at {kneeling} kneeling");
        Assert.True(Local(soldier, figure.Hand(true).Position).Z > 0.25f, "the hands work in front");

        soldier.Model.Using(false);
        arena.StepSeconds(1f);
        // Coming back to the first height within 2 cm shows that neither the crouch nor the kneel
        // leaves anything behind.
        Assert.Equal(standing, Local(soldier, figure.Head.Position).Y, 0.02f);
    }

    /// <summary>
    /// The soldier faces positive Z, so these blows push it forward, backward, to its right, and to
    /// its left at a slant. The last is not of unit length, which is why the test normalizes the
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0.3f)]
    public void A_dead_soldier_stops_posing_and_goes_limp_on_its_falling_body_above_the_floor(float x, float y, float z)
    {
        using var arena = new Arena();
        var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        var figure = Figure(soldier);
        var pose = Pose(soldier);
        arena.StepSeconds(0.5f);

        soldier.Health.TryTakeDamage(1000, Vector3.Normalize(new Vector3(x, y, z)));
        // Checked before any frame is stepped: the animator has to be off by the time the damage
        // call returns, or it would go on posing a body that physics now moves.
        Assert.False(soldier.Model.Animator!.Enabled);
        // Taken after the death, as the figure must keep exactly this place on its bone while the
        // bone falls.
        var onBone = (figure.Transform.LocalPosition, figure.Transform.LocalRotation);
        var hand = figure.Shoulder(true).LocalRotation;
        arena.StepSeconds(4f);

        // the figure rides its bone as it was; the limbs have loosened on it
        Assert.Equal(onBone, (figure.Transform.LocalPosition, figure.Transform.LocalRotation));
        // The dot of two unit rotations is the cosine of half the angle between them, so a value
        // under 0.95 means the shoulder has turned by more than about 36 degrees.
        Assert.True(Quaternion.Dot(hand, figure.Shoulder(true).LocalRotation) < 0.95f);
        Assert.True(pose.Limp > 2f);
        Assert.True(figure.Head.Position.Y < 0.6f, $"the head is at {figure.Head.Position.Y}");
        var parts = figure.GetComponentsInChildren<ShapeRenderer>();
        // The limit applies to each shape's transform position, not its surface, and lets it sink
        // up to 8 cm.
        Assert.All(parts, s => Assert.True(s.Transform.Position.Y > -0.08f, $"{s.Name} is at {s.Transform.Position.Y}, under the floor"));
    }

    [Fact]
    public void A_hostage_kneels_with_its_hands_on_its_head_until_freed_then_runs_upright()
    {
        using var arena = new Arena();
        var hostage = arena.Hostage(Vector3.Zero);
        var figure = Figure(hostage);
        var pose = hostage.GetComponentInChildren<HostagePose>()!;
        hostage.Launch();
        arena.StepSeconds(1f);

        // A kneel of 1 is the full pose and 0 is upright, so the value read after the release
        // shows how far the hostage has risen.
        Assert.Equal(1f, pose.Kneel, 0.01f);
        Assert.True(figure.Transform.Position.Y < 0.6f);
        Assert.All(new[] { true, false }, left => Assert.True(figure.Hand(left).Position.Y > figure.Head.Position.Y));

        // Stands in for the rescue: movement is enabled first, then given somewhere to go.
        hostage.Movement.Enable();
        hostage.Movement.SetMovePoint(new Vector3(12f, 0f, 0f));
        arena.StepSeconds(1f);
        Assert.True(hostage.GetComponentInChildren<Animator>()!.GetBool(HostageModel.MOVING));
        Assert.True(pose.Kneel < 0.05f);
        // One second has to be enough both to rise and to reach at least 90 percent of the
        // hostage's speed.
        Assert.InRange(pose.Gait.Speed, HostageTemplate.SPEED * 0.9f, HostageTemplate.SPEED * 1.05f);
        Assert.True(figure.Transform.Position.Y > 0.75f);
        Assert.All(new[] { true, false }, left => Assert.True(figure.Hand(left).Position.Y < figure.Shoulder(left).Position.Y));
    }

    [Fact]
    public void The_boss_stands_taller_than_a_guard_in_armour_of_its_own()
    {
        using var arena = new Arena();
        var guard = arena.Enemy(Vector3.Zero, Vector3.UnitZ, launch: false);
        var boss = arena.Soldier(SoldierTuning.Boss, new Vector3(3f, 0f, 0f), Vector3.UnitZ, launch: false);
        arena.StepSeconds(0.5f);

        Assert.True(Figure(boss).Head.Position.Y > Figure(guard).Head.Position.Y + 0.12f);
        var names = boss.GetComponentsInChildren<ShapeRenderer>().Select(s => s.Name).ToHashSet();
        // Superset takes the required names first, so the boss may have other shapes but must have
        // these four.
        Assert.Superset(new HashSet<string> { "PauldronLeft", "PauldronRight", "Visor", "Plate" }, names);
        Assert.DoesNotContain(guard.GetComponentsInChildren<ShapeRenderer>(), s => s.Name == "Visor");
        // the figure keeps its proportions in the boss's bulk: its arms reach its gun
        var gun = boss.Attacker.Gun;
        Assert.True(Vector3.Distance(Figure(boss).Hand(false).Position, gun.Transform.TransformPoint(SoldierPose.RightGrip)) < 0.06f);
    }

    [Fact]
    public void Every_skin_recolours_the_whole_figure_and_puts_its_own_part_on()
    {
        using var arena = new Arena();
        foreach (var name in SkinLooks.Names.Skip(1))
        {
            // A new soldier for each skin means the added parts are counted on a figure that has
            // worn no other look.
            var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
            var wearer = soldier.GetComponent<SkinWearer>()!;
            // The skin is chosen before Sync, because Sync is what puts the chosen look on.
            wearer._fixedSkin = SkinLooks.LOOKS + name;
            wearer.Sync();
            var look = arena.World.Resources.Load<SkinLook>(SkinLooks.LOOKS + name)!;
            // Inactive shapes are included so that a part switched off by the look is still found
            // by name.
            var shapes = soldier.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
            foreach (var part in SkinLook.BodyShapes)
                Assert.Equal(look.Body, shapes.Single(s => s.Name == part).Color);
            foreach (var part in SkinLook.LegShapes)
                Assert.Equal(look.Legs, shapes.Single(s => s.Name == part).Color);
            var added = shapes.Where(s => s.Name.StartsWith(SkinLook.PART_PREFIX, StringComparison.Ordinal)).ToList();
            Assert.Equal(look.Parts.Count, added.Count);
            Assert.All(added, s => Assert.True(s.Transform.IsChildOf(Figure(soldier).Head), $"{name}: {s.Name} is not on the head"));
            // The helmet shape stays in the figure either way, and only its Enabled flag follows
            // the look.
            Assert.Equal(!look.HideHelmet, shapes.Single(s => s.Name == SkinLook.HELMET_SHAPE).Enabled);

            // the market's figure stands on the floor with both hands on its gun
            var preview = SceneObject.Instantiate(arena.World.Resources.Load<SceneObject>(SkinLooks.PREVIEWS + name)!, arena.Root.Transform);
            var figure = Figure(preview.GetComponent<SkinWearer>()!);
            var gun = preview.Transform.Find("Gun")!;
            foreach (var left in new[] { true, false })
            {
                Assert.True(Vector3.Distance(figure.Hand(left).Position, gun.TransformPoint(left ? SoldierPose.LeftGrip : SoldierPose.RightGrip)) < 0.03f);
                Assert.Equal(FigureBuilder.ANKLE, figure.Foot(left).Position.Y, 0.01f);
            }
        }
    }

    [Fact]
    public void Posing_walking_aiming_firing_and_hit_figures_allocates_nothing_per_frame()
    {
        using var arena = new Arena();
        var soldiers = Enumerable.Range(0, 3).Select(i => arena.Enemy(new Vector3(3f * i, 0f, -10f), Vector3.UnitZ, launch: false)).ToList();
        var hostage = arena.Hostage(new Vector3(-4f, 0f, -10f));
        foreach (var soldier in soldiers)
        {
            soldier.Model.Aim(true);
            soldier.Movement.SetMovePoint(soldier.Transform.Position + new Vector3(0f, 0f, 18f));
        }
        // Sends one soldier into cover, so that crouching is measured along with walking.
        soldiers[1].Movement.SetCover(arena.Cover(new Vector3(3f, 0f, -9f)));
        hostage.Movement.SetMovePoint(new Vector3(-4f, 0f, 8f));
        var poses = soldiers.Select(Pose).ToList();
        // warm-up: paths found, buffers filled
        arena.Step(30);

        long allocated = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            // what a fight sends the animators: shots and hits, taken by the poses in this frame's late update
            soldiers[frame % 3].Model.Shoot();
            if (frame % 20 == 0)
                soldiers[2].Model.Animator!.SetTrigger(SoldierModel.GET_HIT);
            // Counts this thread's allocations only, so work the step handed to another thread
            // would not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            arena.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Shows that the figures were really moving or crouching, as idle ones could allocate
        // nothing without proving anything.
        Assert.All(poses, p => Assert.True(p.Gait.Speed > 1f || p.Crouch > 0f));
        Assert.Equal(0, allocated);
    }
}
