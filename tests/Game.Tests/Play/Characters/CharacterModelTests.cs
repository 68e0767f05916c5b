/*
 * Follows how a character's state reaches what is seen of it: animator flags, gun, grip, effects
 * and facing. Each test places a soldier or a hostage in an Arena, calls the character's own
 * methods, and reads the animators and components afterwards. Flags set directly by a call are
 * read at once; those that come from movement or time need the arena to be stepped first.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Tests.Play.Combat;

namespace Corvanth.Game.Tests.Play.Characters;

[Collection("Engine")]
public sealed class CharacterModelTests
{
    /// <summary>
    /// The least a soldier can interact with: it adds nothing to Interactable.
    /// </summary>
    private sealed class Lever : Interactable
    {
    }

    [Fact]
    public void Launch_aims_walking_feeds_the_body_animator_and_finish_lowers_the_gun()
    {
        using var arena = new Arena();
        var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        var body = soldier.Model.Animator!;
        var gun = soldier.Model.GunAnimator!;
        // The attacker's object is off until Launch and goes off again with Finish.
        Assert.False(soldier.Attacker.SceneObject.ActiveSelf);

        soldier.Launch();
        Assert.True(soldier.Attacker.SceneObject.ActiveSelf);
        Assert.True(body.GetBool(SoldierModel.AIM));
        Assert.True(gun.GetBool(SoldierModel.AIM));

        soldier.Movement.SetMovePoint(new Vector3(0f, 0f, 8f));
        arena.StepSeconds(1f);
        // The soldier faces along Z and walks along Z, so all of its movement is forward and none
        // sideways.
        Assert.Equal(1f, body.GetFloat(SoldierModel.FORWARD), 0.05f);
        Assert.Equal(0f, body.GetFloat(SoldierModel.RIGHT), 0.05f);

        soldier.Finish();
        Assert.False(soldier.Attacker.SceneObject.ActiveSelf);
        Assert.False(body.GetBool(SoldierModel.AIM));
    }

    [Fact]
    public void Using_an_object_turns_to_it_slings_the_gun_and_lets_go_of_the_grip()
    {
        using var arena = new Arena();
        var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ);
        var leverObject = SceneObject.Create("Lever", arena.Root.Transform);
        leverObject.Transform.Position = new Vector3(3f, 0f, 0f);
        var lever = leverObject.AddComponent<Lever>();
        var grip = soldier.GetComponentInChildren<GunGrip>()!;

        soldier.StartInteract(lever);
        arena.StepSeconds(0.5f);
        Assert.True(soldier.Model.Animator!.GetBool(SoldierModel.USING));
        Assert.True(soldier.Model.GunAnimator!.GetBool(SoldierModel.BACK));
        Assert.False(grip.Enabled);
        Assert.True(soldier.Movement.HaveLookAtTarget);
        // It started facing Z with the lever on the X side, so it had to make a quarter turn; 0.99
        // allows about 8° of error.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, Vector3.UnitX) > 0.99f);

        // Ending the interaction takes effect inside the call: the checks below run without a
        // step.
        soldier.EndInteract(lever, true);
        Assert.False(soldier.Model.Animator!.GetBool(SoldierModel.USING));
        Assert.True(grip.Enabled);
        Assert.False(soldier.Movement.HaveLookAtTarget);
    }

    [Fact]
    public void A_hit_fires_the_hit_trigger_and_plays_the_damage_feedback_along_the_hit()
    {
        using var arena = new Arena();
        var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        soldier.Health.TryTakeDamage(5, direction);

        // Read before any step, while the trigger is still waiting for the animator.
        Assert.True(soldier.Model.Animator!.IsTriggerSet(SoldierModel.GET_HIT));
        var feedback = soldier.DamageFeedback!;
        Assert.True(feedback.IsPlaying);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them.
        Assert.True(Vector3.Dot(feedback.Transform.Forward, direction) > 0.99f);
    }

    [Fact]
    public void A_stunned_soldier_shows_its_stars_until_the_stun_ends()
    {
        using var arena = new Arena();
        var soldier = arena.Player(Vector3.Zero, Vector3.UnitZ);
        var stars = soldier.GetComponentInChildren<ParticleEffect>()!;
        soldier.Stun(0.51f);
        arena.Step(2);
        Assert.True(stars.IsPlaying);
        // Together with the two steps before, this goes past the stun's 0.51 seconds.
        arena.StepSeconds(0.6f);
        Assert.False(stars.IsPlaying);
    }

    [Fact]
    public void A_hostage_waits_still_with_its_effect_then_walks_when_sent()
    {
        using var arena = new Arena();
        var hostage = arena.Hostage(Vector3.Zero);
        var animator = hostage.GetComponentInChildren<Animator>()!;

        hostage.Launch();
        Assert.True(hostage.IsPlayingFeedback);
        // Launching a hostage leaves its agent and its collider off.
        Assert.False(hostage.Movement.Agent.Enabled);
        Assert.False(hostage.GetComponent<CapsuleCollider>()!.Enabled);
        hostage.StopFeedback();
        Assert.False(hostage.IsPlayingFeedback);

        // The agent was off, so the movement is enabled before it is given a point to go to.
        hostage.Movement.Enable();
        hostage.Movement.SetMovePoint(new Vector3(6f, 0f, 0f));
        arena.StepSeconds(0.5f);
        Assert.True(animator.GetBool(HostageModel.MOVING));
        arena.StepUntil(() => !hostage.Movement.IsGoing, 10f);
        // One more step lets the animator take in that the walk has ended.
        arena.Step();
        Assert.False(animator.GetBool(HostageModel.MOVING));
        Assert.Equal(6f, hostage.GetPosition().X, 0.15f);
    }
}
