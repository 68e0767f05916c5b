/*
 * Drives Tween.Animate as a routine on a bare component and records the progress values it
 * reports. Time moves only when a test calls Step on the engine scope, so the values per frame can
 * be predicted. The sequence starts at 0, rises, and ends with a single 1; a zero or negative
 * duration goes straight to that 1.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

[Collection("Engine")]
public sealed class TweenTests : IDisposable
{
    private readonly EngineScope _engine = new();
    private readonly Runner _runner;

    public TweenTests()
    {
        _engine.Step(); // a frame behind us, so the frame time is the step
        _runner = SceneObject.Create("runner").AddComponent<Runner>();
    }

    public void Dispose() => _engine.Dispose();

    private sealed class Runner : Component
    {
    }

    [Fact]
    public void Progress_rises_from_zero_and_ends_with_exactly_one_call_of_one()
    {
        var values = new List<float>();
        var routine = _runner.StartRoutine(Tween.Animate(0.5f, values.Add));
        Assert.Equal(new[] { 0f }, values); // the first step runs inside the start

        // Sixty frames of 1/60 s last a full second, twice the duration, so extra calls after the
        // end would show up in the list.
        _engine.Step(60);

        Assert.True(routine.IsDone);
        Assert.Equal(1f, values[^1]);
        Assert.Single(values, v => v == 1f);
        Assert.All(values.Zip(values.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        // 0, 1/30, ... 29/30, then 1: one call per frame of 1/60 s over half a second (float sums may add one)
        Assert.InRange(values.Count, 31, 32);
        // One frame is 1/60 s of a 0.5 s duration: (1/60) / 0.5 = 1/30.
        Assert.Equal(1f / 30f, values[1], 4);
    }

    [Fact]
    public void A_frame_longer_than_the_duration_goes_from_zero_straight_to_one()
    {
        var values = new List<float>();
        // Makes the current frame time long before the start, which still must report 0. The next
        // frame brings 1 / 0.5 = 2, reported as 1, and three further frames add nothing.
        _engine.Step(1, dt: 1f);
        _runner.StartRoutine(Tween.Animate(0.5f, values.Add));
        _engine.Step(1, dt: 1f);
        _engine.Step(3);
        Assert.Equal(new[] { 0f, 1f }, values);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void No_duration_reports_one_at_once(float time)
    {
        var values = new List<float>();
        var routine = _runner.StartRoutine(Tween.Animate(time, values.Add));
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { 1f }, values);
    }

    [Fact]
    public void The_body_is_not_started_until_run_and_a_caller_can_wait_for_it()
    {
        var values = new List<float>();
        var body = Tween.Animate(0.1f, values.Add);
        Assert.Empty(values);

        var after = -1;
        IEnumerator<Wait> Caller()
        {
            yield return Wait.For(body);
            after = values.Count;
        }
        _runner.StartRoutine(Caller());
        _engine.Step(20);
        // The caller noted the count when it resumed. Equality with the final count shows that it
        // waited for the last call.
        Assert.Equal(values.Count, after);
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void Progress_runs_on_game_time()
    {
        var values = new List<float>();
        Time.TimeScale = 0.5f;
        // Runs a frame under the new scale, so the frame time is already halved when the tween
        // starts.
        _engine.Step();
        _runner.StartRoutine(Tween.Animate(0.5f, values.Add));
        _engine.Step(30);
        // Thirty frames at half speed give about 0.25 s of game time, half of the duration; the
        // next 31 take it past the end.
        Assert.NotEqual(1f, values[^1]);
        _engine.Step(31);
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void Bad_arguments_fail_at_the_call()
    {
        // An iterator body does not run before its first MoveNext, so argument checks must sit
        // outside it for the exception to appear at this call.
        Assert.Throws<ArgumentNullException>(() => Tween.Animate(1f, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Animate(float.NaN, _ => { }));
    }
}
