/*
 * Checks single tweens: easing, delays, loops, killing, errors, and the shortcuts for transforms
 * and UI elements. A test makes its own world, starts tweens through Tweens.To or an extension
 * method, steps fixed frames and reads the value the setter wrote. Settings are chained before the
 * first step, since a running tween refuses them. Most expected values come from elapsed time
 * divided by duration, put through the ease and scaled between start and end.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Tests.Tweening;

/// <summary>
/// Membership of the collection keeps xUnit from running these tests in parallel with others that
/// use the same static engine entry points.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class TweenTests
{
    private const float DT = 0.1f;

    private static World NewEngine()
    {
        var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        return engine;
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Unset, 0.75f)] // the default ease is out-quadratic
    [InlineData(Ease.InOutCubic, 0.5f)]
    public void A_move_is_at_its_eased_point_at_half_time_and_exactly_at_the_end_after_the_last_frame(Ease ease, float half)
    {
        using var engine = NewEngine();
        var node = SceneObject.Create("n").Transform;
        node.LocalPosition = new Vector3(0f, 0f, 0f);
        var completed = 0;
        var tween = node.TweenLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(ease).OnComplete(() => completed++);

        // Five frames are half of the 1 s duration, so the ease is sampled at 0.5: InQuad gives
        // 0.5 * 0.5 = 0.25, which puts X at 2.5.
        engine.Run(5, DT);
        Assert.Equal(10f * half, node.LocalPosition.X, 3);
        Assert.True(tween.IsPlaying);

        // ten frames of 0.1 s add up to a hair under a second: that is the end, not one more frame
        engine.Run(5, DT);
        Assert.Equal(10f, node.LocalPosition.X, 5);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // Frames after the end must not raise OnComplete a second time.
        engine.Run(3, DT);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Worked by hand: OutCubic is 1 - 0.5^3 = 0.875, InExpo is 2^-5 = 0.03125, and InOutSine at
    /// 0.25 is (1 - cos 45°) / 2. InBack is negative because it first pulls back behind its start,
    /// so callers can't assume results between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    public void Ease_values_follow_the_standard_equations(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Walking the enum covers Unset too, and a newly added ease is checked without touching
        // this test. The sample at 0.37 catches a formula that holds at both ends but yields NaN
        // between them.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            Assert.False(float.IsNaN(Easing.Evaluate(ease, 0.37f)), ease.ToString());
        }
    }

    [Fact]
    public void A_curve_ease_shapes_the_progress()
    {
        using var engine = NewEngine();
        var value = 0f;
        // a curve that stays at 0 until halfway, then rises straight
        var curve = AnimationCurve.LinearThrough((0f, 0f), (0.5f, 0f), (1f, 1f));
        Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(curve);
        engine.Run(4, DT);
        Assert.Equal(0f, value, 4);
        // At 0.7 s the curve has climbed (0.7 - 0.5) / 0.5 = 0.4 of its way, and the tween scales
        // that by its target of 4.
        engine.Run(3, DT);
        Assert.Equal(4f * 0.4f, value, 3);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_is_over()
    {
        using var engine = NewEngine();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        engine.Run(3, DT);
        value = 4f; // moved by someone else during the delay
        engine.Run(2, DT);
        Assert.Equal(4f, value, 4);
        // Halfway from 4 to 10 is 7. Had the start been read when the tween was created, the
        // result would be 5.
        engine.Run(5, DT);
        Assert.Equal(7f, value, 3);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_report_each_loop()
    {
        using var engine = NewEngine();
        var value = 0f;
        var steps = 0;
        var completed = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);

        engine.Run(5, DT);
        Assert.Equal(0.5f, value, 3);
        // Twelve frames are 1.2 s: one loop is done, and the second has come back 0.2 from 1.
        engine.Run(7, DT);
        Assert.Equal(0.8f, value, 3); // on the way back
        Assert.Equal(1, steps);
        engine.Run(8, DT);
        Assert.Equal(0f, value, 3); // back at the start after the second loop
        Assert.Equal(2, steps);
        // An odd number of yoyo loops finishes at the target, an even number would finish at the
        // start. OnStepComplete counts the last loop as well, while OnComplete comes once for the
        // whole tween.
        engine.Run(10, DT);
        Assert.Equal(1f, value, 4); // three loops end at the end
        Assert.Equal(3, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Restart_loops_jump_back_and_incremental_loops_keep_adding()
    {
        using var engine = NewEngine();
        float restart = 0f, incremental = 0f;
        Tweens.To(() => restart, v => restart = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        Tweens.To(() => incremental, v => incremental = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // After 2.5 s both are halfway through their third loop. The restarting one shows that
        // loop's 0.5 alone, the incremental one adds the two finished loops to it.
        engine.Run(25, DT);
        Assert.Equal(0.5f, restart, 3);
        Assert.Equal(2.5f, incremental, 3);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_any_callback()
    {
        using var engine = NewEngine();
        using var log = new LogCapture();
        var obj = SceneObject.Create("n");
        var calls = new List<string>();
        var tween = obj.Transform.TweenScale(2f, 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"))
            .OnUpdate(() => calls.Add("update"));
        engine.Run(2, DT);
        calls.Clear();

        SceneObject.Destroy(obj);
        engine.Step(DT); // still there during the frame of the destroy
        // Updates are still allowed during the frame of the destroy, so they are dropped here;
        // from now on the list must stay empty, OnKill included.
        calls.Clear();
        engine.Run(3, DT);

        Assert.False(tween.IsActive);
        Assert.Empty(calls);
        Assert.Empty(log.Errors);
        // The runner must let go of the tween as well, not just stop calling it.
        Assert.Equal(0, engine.Service<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void A_real_time_tween_plays_while_the_game_is_frozen()
    {
        using var engine = NewEngine();
        float scaled = 0f, real = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        // SetUpdate(true) puts this tween on unscaled time, so five frames finish its 0.5 s
        // although TimeScale is 0.
        Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true);
        engine.Clock.TimeScale = 0f;
        engine.Run(5, DT);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real, 5);
    }

    [Fact]
    public void Kill_stops_where_it_stands_or_at_the_end_and_kill_by_target_finds_a_nodes_tweens()
    {
        using var engine = NewEngine();
        var a = SceneObject.Create("a").Transform;
        var b = SceneObject.Create("b").Transform;
        var completed = 0;
        var ta = a.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        var tb = b.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        engine.Run(3, DT);

        // With complete set, the kill first jumps to the end value and raises OnComplete, here 0.3
        // s into a 1 s move.
        ta.Kill(complete: true);
        Assert.Equal(10f, a.LocalPosition.X, 5);
        Assert.Equal(1, completed);
        // The transform itself serves as the target, and the return value is the number of tweens
        // killed. A kill without completing leaves b where three frames took it, at 3.
        Assert.Equal(1, Tweens.Kill(b));
        engine.Run(3, DT);
        Assert.Equal(3f, b.LocalPosition.X, 3);
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_ends_only_its_tween()
    {
        using var engine = NewEngine();
        using var log = new LogCapture();
        var good = 0f;
        // The setter fails whenever it is called. The error has to reach the log without stopping
        // the second tween, which shares the same frames.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        var fine = Tweens.To(() => good, v => good = v, 1f, 1f);
        engine.Run(10, DT);
        Assert.False(bad.IsActive);
        Assert.True(fine.IsComplete);
        Assert.Contains(log.Errors, e => e.Contains("broken setter"));
    }

    [Fact]
    public void Bad_durations_and_late_settings_are_refused()
    {
        using var engine = NewEngine();
        var v = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => v, x => v = x, 1f, -1f));
        // NaN needs its own case because every ordered comparison with it is false, so a plain
        // test for a negative duration would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => v, x => v = x, 1f, float.NaN));
        var running = Tweens.To(() => v, x => v = x, 1f, 1f);
        // One frame is enough to start the tween, and that closes it to SetLoops and From.
        engine.Step(DT);
        Assert.Throws<InvalidOperationException>(() => running.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => running.From());
    }

    [Fact]
    public void Punch_and_shake_swing_about_the_start_and_come_back_to_it()
    {
        using var engine = NewEngine();
        var node = SceneObject.Create("n").Transform;
        node.LocalPosition = new Vector3(1f, 2f, 3f);
        node.TweenPunchScale(new Vector3(0.5f), 0.4f, vibrato: 10, elasticity: 1f);
        node.TweenShakePosition(0.5f, new Vector3(20f, 0f, 0f), vibrato: 15);
        var peakScale = 0f;
        // Begins above the scale's starting value of 1, so that the first reading replaces it.
        var minScale = 2f;
        var peakShake = 0f;
        for (var i = 0; i < 30; i++)
        {
            // Finer frames than DT are needed to see the swings: 0.1 s steps would sample the 0.4
            // s punch four times. Thirty of these frames make 0.5 s, which covers both tweens to
            // their end.
            engine.Step(1f / 60f);
            peakScale = MathF.Max(peakScale, node.LocalScale.X);
            minScale = MathF.Min(minScale, node.LocalScale.X);
            peakShake = MathF.Max(peakShake, MathF.Abs(node.LocalPosition.X - 1f));
            Assert.Equal(2f, node.LocalPosition.Y, 5); // a shake along x only
            // The strength of 20 bounds the swing to either side; the extra 0.001 allows for float
            // rounding.
            Assert.True(MathF.Abs(node.LocalPosition.X - 1f) <= 20.001f);
        }
        Assert.True(peakScale > 1.2f, $"scale punched up to {peakScale}");
        Assert.True(minScale < 0.9f, $"and swung back past the start to {minScale}");
        Assert.True(peakShake > 5f, $"shook up to {peakShake}");
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), node.LocalPosition);
    }

    [Fact]
    public void A_jump_lands_on_its_end_after_rising_by_its_power()
    {
        using var engine = NewEngine();
        var node = SceneObject.Create("n").Transform;
        // With linear progress the top of a single jump falls at half time: X is half of 4, and Y
        // equals the power of 2 above the start.
        node.TweenJump(new Vector3(4f, 0f, 0f), power: 2f, jumps: 1, duration: 1f).SetEase(Ease.Linear);
        engine.Run(5, DT);
        Assert.Equal(2f, node.Position.X, 3);
        Assert.Equal(2f, node.Position.Y, 3);
        engine.Run(5, DT);
        Assert.Equal(new Vector3(4f, 0f, 0f), node.Position);
    }

    [Fact]
    public void A_full_turn_beyond_360_and_an_added_turn_both_come_round()
    {
        using var engine = NewEngine();
        var spin = SceneObject.Create("spin").Transform;
        var add = SceneObject.Create("add").Transform;
        // A target of 360 degrees is the same orientation as the start, so only the 180 at half
        // time shows that the turn was really travelled.
        spin.TweenLocalRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        add.TweenLocalRotate(new Vector3(0f, 0f, 360f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        engine.Run(5, DT);
        Assert.Equal(180f, spin.LocalEulerAngles.Y, 2);
        Assert.Equal(180f, add.LocalEulerAngles.Z, 2);
        engine.Run(5, DT);
        Assert.True(Mathf.Angle(spin.LocalRotation, Quaternion.Identity) < 0.1f);
        Assert.True(Mathf.Angle(add.LocalRotation, Quaternion.Identity) < 0.1f);
    }

    [Fact]
    public void Ui_tweens_fill_fade_and_move_anchors_and_fade_groups()
    {
        using var engine = NewEngine();
        var obj = SceneObject.Create("ui");
        var rect = obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        // The fill tween takes its start from here, so half time reads 0.5.
        image.FillAmount = 0f;
        image.TweenFill(1f, 1f).SetEase(Ease.Linear);
        image.TweenFade(0f, 1f).SetEase(Ease.Linear);
        rect.TweenAnchorPos(new Vector2(100f, -50f), 1f).SetEase(Ease.Linear);
        var group = obj.AddComponent<CanvasGroup>();
        // The group's fade is half as long as the others: at frame five it is finished while they
        // are halfway.
        group.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        engine.Run(5, DT);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(0.5f, image.FillAmount, 3);
        Assert.Equal(0.5f, image.Color.A, 3);
        Assert.Equal(1f, image.Color.R); // fading leaves the colour
        Assert.Equal(new Vector2(50f, -25f).X, rect.AnchoredPosition.X, 3);
        Assert.Equal(-25f, rect.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Notes the frame in which the routine gets going again, which makes the length of the wait
    /// visible to the test.
    /// </summary>
    private static IEnumerator<Wait> WaitFor(Tweener tween, List<int> frames)
    {
        yield return Wait.ForTween(tween);
        frames.Add(Time.FrameCount);
    }

    [Fact]
    public void A_routine_waiting_for_a_tween_resumes_after_it_completes_or_is_killed()
    {
        using var engine = NewEngine();
        var v = 0f;
        var frames = new List<int>();
        var tween = Tweens.To(() => v, x => v = x, 1f, 0.3f);
        // Its setter discards the value, so it can't disturb v, and its 5 s outlast the test,
        // which leaves Kill as the only thing that ends it.
        var killed = Tweens.To(() => v, _ => { }, 1f, 5f);
        Routines.Start(WaitFor(tween, frames));
        Routines.Start(WaitFor(killed, frames));

        engine.Run(3, DT); // the tween completes in the tween phase of frame 3
        Assert.Empty(frames);
        // The routine is resumed in the frame after the completion, not within the same one.
        engine.Step(DT);
        Assert.Equal(new[] { 4 }, frames);
        // Killed between frames, so the very next frame, number 5, resumes the routine.
        killed.Kill();
        engine.Step(DT);
        Assert.Equal(new[] { 4, 5 }, frames);

        // a finished tween is no wait at all
        var done = new List<int>();
        // Start runs the routine at once, and without a wait it gets to its end before returning;
        // no frame is stepped before the check.
        Routines.Start(WaitFor(tween, done));
        Assert.Single(done);
    }
}
