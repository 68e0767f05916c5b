/*
 * Checks the animator as a store of named parameters: hashing of names, triggers, change notices,
 * type clashes, and what a copy takes along. NewAnimator builds a world, a scene and one object,
 * in that order, and each test that uses it disposes the world at its end. Parameters mostly come
 * into being by being set, without a declaration first.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;

namespace Corvanth.Engine.Tests.Animation;

[Collection(EngineCollection.NAME)]
public sealed class AnimatorTests
{
    /// <summary>
    /// Hashed once and kept, as callers may do; the tests set by this number and read back by name.
    /// </summary>
    private static readonly int AIM = Animator.StringToHash("Aim");

    private sealed class Listener : IAnimatorListener
    {
        /// <summary>
        /// Text is stored and not the parameter itself, so each entry keeps the value as it was
        /// when the call came.
        /// </summary>
        public readonly List<string> Heard = new();

        public void OnParameterChanged(Animator animator, AnimatorParameter parameter) => Heard.Add(parameter.ToString());
    }

    /// <summary>
    /// The world is returned too, because the caller has to dispose it.
    /// </summary>
    private static (World World, Animator Animator) NewAnimator()
    {
        var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        return (engine, SceneObject.Create("model").AddComponent<Animator>());
    }

    [Theory]
    [InlineData("Forward")]
    [InlineData("Visée à gauche")]
    [InlineData("Aim\ud800")] // a lone surrogate: encoded as the replacement character
    [InlineData("Speed Multiplier With A Name Longer Than Any Stack Buffer Would Hold For Every Character It Has In It, Twice Over And More")]
    [InlineData(84)] // the longest name that is encoded on the stack
    [InlineData(85)]
    [InlineData(400)]
    public void A_hash_is_fnv_1a_of_the_utf8_bytes_whatever_the_length(object name)
    {
        // A number stands for that many "é", each two bytes in UTF-8: 84 gives 168 bytes and 85
        // gives 170.
        var text = name as string ?? new string('é', (int)name);
        var expected = 2166136261u;
        // FNV-1a: xor the byte in, then multiply, with the uint wrapping. For "a" the one step
        // (0x811C9DC5 ^ 0x61) * 0x01000193 gives 0xE40C292C, the value fixed in the next test.
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(text))
            expected = (expected ^ b) * 16777619u;
        Assert.Equal(unchecked((int)expected), Animator.StringToHash(text));
    }

    [Fact]
    public void Hashes_are_stable_numbers_and_names_and_hashes_reach_the_same_parameter()
    {
        // fixed values: a hash kept in a static field must mean the same in every run
        Assert.Equal(unchecked((int)0x811C9DC5), Animator.StringToHash(""));
        // The constant is above int.MaxValue, so without unchecked the cast would not compile.
        Assert.Equal(unchecked((int)0xE40C292C), Animator.StringToHash("a"));
        Assert.NotEqual(Animator.StringToHash("OpenTrigger"), Animator.StringToHash("CloseTrigger"));

        var (engine, animator) = NewAnimator();
        using var _ = engine;
        animator.SetBool(AIM, true);
        Assert.True(animator.GetBool("Aim"));
        animator.SetFloat("Forward", 0.5f);
        Assert.Equal(0.5f, animator.GetFloat(Animator.StringToHash("Forward")));
        animator.SetInteger("Animation", 2);
        Assert.Equal(2, animator.GetInteger("Animation"));
        // Reading an unknown parameter gives the default and does not throw.
        Assert.Equal(0f, animator.GetFloat("Missing"));
    }

    [Fact]
    public void A_trigger_stays_set_until_consumed_once_or_reset()
    {
        var (engine, animator) = NewAnimator();
        using var _ = engine;
        animator.SetTrigger("Shooting");
        // Three frames pass with nobody consuming the trigger, which shows that it does not expire
        // with time.
        engine.Run(3);
        Assert.True(animator.IsTriggerSet("Shooting"));
        Assert.True(animator.ConsumeTrigger("Shooting"));
        Assert.False(animator.ConsumeTrigger("Shooting"));

        animator.SetTrigger("GetHit");
        animator.ResetTrigger("GetHit");
        Assert.False(animator.ConsumeTrigger("GetHit"));
        // Consuming a trigger nobody has set is simply false.
        Assert.False(animator.ConsumeTrigger("Never set"));
    }

    [Fact]
    public void Listeners_hear_changes_and_every_trigger_but_not_repeats_of_a_value()
    {
        var (engine, animator) = NewAnimator();
        using var _ = engine;
        var listener = new Listener();
        animator.AddListener(listener);
        var events = new List<string>();
        animator.ParameterChanged += (_, p) => events.Add(p.Name);

        animator.SetBool("Aim", true);
        // The value is the same, so no one is told; the second SetTrigger below is told although
        // the trigger is still set.
        animator.SetBool("Aim", true);
        animator.SetTrigger("Shooting");
        animator.SetTrigger("Shooting");
        animator.SetFloat("Right", 0.25f);
        animator.RemoveListener(listener);
        // Only the event subscriber is left to hear this, hence four entries in one list and five
        // in the other.
        animator.SetBool("Aim", false);

        Assert.Equal(new[] { "Aim=True", "Shooting=True", "Shooting=True", "Right=0.25" }, listener.Heard);
        Assert.Equal(new[] { "Aim", "Shooting", "Shooting", "Right", "Aim" }, events);
    }

    [Fact]
    public void A_parameter_used_as_another_type_is_reported_and_left_alone()
    {
        var (engine, animator) = NewAnimator();
        using var _ = engine;
        using var log = new LogCapture();
        animator.SetBool("Aim", true);
        // The parameter keeps its first type. This write and the GetFloat below each log one
        // error, which makes the two counted, and the read falls back to 0.
        animator.SetFloat("Aim", 3f);
        Assert.True(animator.GetBool("Aim"));
        Assert.Equal(0f, animator.GetFloat("Aim"));
        Assert.Equal(2, log.Errors.Count(e => e.Contains("Aim is a Bool")));
        // Declaring a clashing type throws, whereas setting or reading with one only logs.
        Assert.Throws<ArgumentException>(() => animator.AddParameter("Aim", AnimatorParameterType.Float));
    }

    [Fact]
    public void Animation_events_reach_the_game_and_a_copy_keeps_the_declared_parameters_but_not_the_listeners()
    {
        var (engine, animator) = NewAnimator();
        using var _ = engine;
        var heard = new List<string>();
        animator.AnimationEvent += heard.Add;
        animator.RaiseEvent("AnimationComplete");
        Assert.Equal(new[] { "AnimationComplete" }, heard);

        animator.AddParameter("Pulsing", AnimatorParameterType.Bool);
        // Set to true so that a copy falling back to the default would be noticed.
        animator.SetBool("Pulsing", true);
        var copy = SceneObject.Instantiate(animator);
        Assert.True(copy.GetBool("Pulsing"));
        copy.SetBool("Pulsing", false);
        Assert.True(animator.GetBool("Pulsing"));
        // The subscriber was added to the source animator only, so the list still holds one entry.
        copy.RaiseEvent("AnimationComplete");
        Assert.Single(heard);
    }
}
