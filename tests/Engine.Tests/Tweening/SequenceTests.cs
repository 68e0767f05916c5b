/*
 * Checks how tween sequences place, loop, nest and end their parts. A test builds a fresh world
 * through NewEngine, composes a sequence with the static Tweens builders, steps the world in
 * frames of DT and compares captured variables with values worked out by hand. Expected numbers
 * follow from frame counts, so three frames are 0.3 s on the sequence's clock. Building must be
 * finished before the first step, because a started sequence refuses further parts.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;

namespace Corvanth.Engine.Tests.Tweening;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because Tweens,
/// SceneObject and Time are static and take no world argument.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class SequenceTests
{
    private const float DT = 0.1f;

    private static World NewEngine()
    {
        var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        return engine;
    }

    [Fact]
    public void Appended_joined_and_inserted_tweens_intervals_and_callbacks_keep_their_times()
    {
        using var engine = NewEngine();
        float a = 0f, b = 0f, c = 0f;
        var log = new List<string>();
        // The parts land like this: a from 0 to 1, b beside it from 0 to 0.5, the interval up to
        // 1.5, the callback at 1.5, then c. Insert takes an absolute time and leaves the end where
        // it is.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("at 1.5:" + Time.FrameCount))
            .Append(Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.2f))
            .Insert(0.2f, Tweens.To(() => c, v => c = v, -1f, 0.1f).SetEase(Ease.Linear));
        sequence.OnComplete(() => log.Add("done"));
        // 1 + 0.5 + (0.2 delay + 1) = 2.7; the joined and inserted tweens end earlier and add
        // nothing.
        Assert.Equal(2.7f, sequence.Duration, 5);

        engine.Run(3, DT);
        Assert.Equal(0.3f, a, 3);
        Assert.Equal(0.6f, b, 3);
        Assert.Equal(-1f, c, 3); // the inserted one ran at 0.2..0.3
        engine.Run(9, DT); // 1.2 s: inside the interval
        Assert.Equal(1f, a, 4);
        Assert.Equal(1f, b, 4);
        Assert.Empty(log);
        engine.Run(3, DT); // 1.5 s
        Assert.Equal(new[] { "at 1.5:15" }, log);
        engine.Run(4, DT); // 1.9 s: the last tween's own delay runs to 1.7, it took -1 as its start then
        // 0.2 s into a 1 s tween from -1 to 1 gives -0.6. A start value taken at build time would
        // have been 0 and would give 0.2.
        Assert.Equal(-1f + 2f * 0.2f, c, 3);
        engine.Run(8, DT);
        Assert.Equal(1f, c, 4);
        Assert.Equal(new[] { "at 1.5:15", "done" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void An_endless_pulse_of_two_scales_starts_each_loop_from_the_first_start()
    {
        using var engine = NewEngine();
        var node = SceneObject.Create("n").Transform;
        var loops = 0;
        // One loop lasts 0.2 + 0.4 + 0.4 = 1 s. The second tween has to start from the 2 that the
        // first one reached, yet a new loop has to begin at 1 again.
        Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(node.TweenScale(2f, 0.4f).SetEase(Ease.Linear))
            .Append(node.TweenScale(1f, 0.4f).SetEase(Ease.Linear))
            .SetLoops(-1)
            .OnStepComplete(() => loops++);

        engine.Run(4, DT); // 0.4: halfway up
        Assert.Equal(1.5f, node.LocalScale.X, 3);
        engine.Run(4, DT); // 0.8: halfway down
        Assert.Equal(1.5f, node.LocalScale.X, 3);
        engine.Run(3, DT); // 1.1: second loop, in the interval
        Assert.Equal(1, loops);
        Assert.Equal(1f, node.LocalScale.X, 3);
        engine.Run(3, DT); // 1.4: halfway up again
        Assert.Equal(1.5f, node.LocalScale.X, 3);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_backwards_and_crosses_its_callbacks_both_ways()
    {
        using var engine = NewEngine();
        var v = 0f;
        var crossings = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => crossings++)
            .SetLoops(2, LoopType.Yoyo);
        // 1.3 s is 0.3 s into the backward loop, so v is 1 - 0.3. The callback has been crossed at
        // 0.5 s only; the way back meets it at 1.5 s.
        engine.Run(13, DT);
        Assert.Equal(0.7f, v, 3);
        Assert.Equal(1, crossings);
        engine.Run(7, DT);
        Assert.Equal(0f, v, 4);
        Assert.Equal(2, crossings);
    }

    [Fact]
    public void A_kept_sequence_completed_at_once_rests_at_its_end_and_restarts_from_the_beginning()
    {
        using var engine = NewEngine();
        var coin = SceneObject.Create("coin").Transform;
        var callbacks = 0;
        var spin = Tweens.Sequence()
            .Append(coin.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.6f, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .Join(coin.TweenPunchScale(new Vector3(0.5f), 0.4f))
            .InsertCallback(0.3f, () => callbacks++)
            .SetAutoKill(false);
        var completed = 0;
        spin.OnComplete(() => completed++);
        // Complete reaches the end without a frame being stepped. SetAutoKill(false) is what
        // leaves the sequence active, so that Restart still works on it.
        spin.Complete();
        Assert.Equal(Vector3.One, coin.LocalScale);
        Assert.Equal(1, completed);
        Assert.Equal(0, callbacks); // callbacks on the way are skipped unless asked for
        Assert.True(spin.IsActive);
        Assert.False(spin.IsPlaying);

        spin.Restart();
        engine.Run(3, DT);
        Assert.Equal(180f, coin.LocalEulerAngles.Y, 2);
        Assert.Equal(1, callbacks);
        engine.Run(3, DT);
        Assert.Equal(2, completed);
        // A full turn may read as 0 or as 360 degrees, so the angle between the two rotations is
        // compared instead of Euler angles.
        Assert.True(Mathf.Angle(coin.LocalRotation, Quaternion.Identity) < 0.1f);
    }

    [Fact]
    public void A_paused_sequence_waits_for_play_and_a_tween_inside_it_ignores_its_own_controls()
    {
        using var engine = NewEngine();
        var v = 0f;
        var inner = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence().Append(inner).Paused();
        engine.Run(3, DT);
        Assert.Equal(0f, v);
        Assert.False(sequence.IsStarted);

        // Once appended, the tween is driven by its sequence: neither call has an effect, and v
        // still reaches 1 after five frames.
        inner.Kill();
        inner.Pause();
        sequence.Play();
        engine.Run(5, DT);
        Assert.Equal(1f, v, 4);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_keeps_its_own_timing()
    {
        using var engine = NewEngine();
        var v = 0f;
        var log = new List<int>();
        var inner = Tweens.Sequence()
            .AppendCallback(() => log.Add(Time.FrameCount))
            .Append(Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear));
        // One outer loop is 0.3 + 0.5 = 0.8 s. The inner callback sits at inner time 0, so it
        // fires at 0.3 s (frame 3) and at 0.8 + 0.3 = 1.1 s (frame 11).
        Tweens.Sequence().AppendInterval(0.3f).Append(inner).SetLoops(2);
        engine.Run(5, DT);
        Assert.Equal(new[] { 3 }, log);
        Assert.Equal(0.4f, v, 3);
        engine.Run(6, DT); // 1.1: second loop, 0.3 in: the inner callback again
        Assert.Equal(new[] { 3, 11 }, log);
        Assert.Equal(0f, v, 3);
    }

    [Fact]
    public void Building_a_sequence_wrongly_is_refused_with_a_reason()
    {
        using var engine = NewEngine();
        var v = 0f;
        var started = Tweens.To(() => v, x => v = x, 1f, 1f);
        // This frame starts the tween, which is the reason Append refuses it. Assert.Throws wants
        // the exact exception type, so a derived one would fail the checks below.
        engine.Step(DT);
        var sequence = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => sequence.Append(started));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(Tweens.To(() => v, x => v = x, 1f, 1f).SetLoops(-1)));
        var inner = Tweens.To(() => v, x => v = x, 1f, 1f);
        sequence.Append(inner);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(inner));
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.AppendInterval(-1f));
        // Until this frame the sequence could still grow; now it has started, and even a valid
        // interval is refused.
        engine.Step(DT);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_a_delayed_call_fires_once()
    {
        using var engine = NewEngine();
        var v = 0f;
        var inner = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence().Append(inner);
        var called = 0;
        Tweens.DelayedCall(0.25f, () => called++);
        engine.Run(2, DT);
        Assert.Equal(0, called);
        sequence.Kill();
        engine.Run(3, DT);
        Assert.Equal(0.2f, v, 3);
        Assert.False(inner.IsActive);
        Assert.Equal(1, called);
    }
}
