/*
 * Samples two looping widget effects, a scale pulse and a spin, at chosen moments. Each test
 * attaches an effect to a bare element on the canvas, steps once to get it going, then lets StepTo
 * advance a running clock and compares the transform. The clock only moves forward, so sample
 * times must be listed in rising order.
 */
using Corvanth.Content.Gui.Widgets;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;

namespace Corvanth.Game.Tests.Gui.Widgets;

[Collection("Engine")]
public sealed class EffectTests : IDisposable
{
    private readonly UiStage _stage = new(withWindows: false);

    public void Dispose() => _stage.Dispose();

    private SceneObject Element(string name)
    {
        var obj = SceneObject.Create(name, _stage.Canvas.Transform);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>Steps to <paramref name="seconds"/> after the effect started.</summary>
    private void StepTo(ref float now, float seconds)
    {
        // The small slack stops rounding in the summed frame times from adding one frame too many
        // when the clock lands just under the target.
        while (now < seconds - 1e-4f)
        {
            _stage.Step();
            now += UiStage.DT;
        }
    }

    [Fact]
    public void The_pulse_waits_then_grows_and_shrinks_back_for_ever()
    {
        var obj = Element("Button");
        WidgetTemplates.Pulse(obj, size: 1.5f, time: 1f, delay: 0.5f, ease: Ease.Linear);
        _stage.Step();
        var now = 0f;
        // One cycle lasts 1.5 seconds: 0.5 of delay, 0.5 growing and 0.5 shrinking. At 0.75 the
        // growth is half done, giving 1.25. The delay comes back in each cycle, so 1.9 is still at
        // rest and the next peak is at 1.5 + 0.5 + 0.5 = 2.5.
        var expected = new (float At, float Scale)[] { (0.4f, 1f), (0.75f, 1.25f), (1.0f, 1.5f), (1.25f, 1.25f), (1.5f, 1f), (1.9f, 1f), (2.5f, 1.5f) };
        foreach (var (at, scale) in expected)
        {
            StepTo(ref now, at);
            Assert.Equal(scale, obj.Transform.LocalScale.X, 0.05f);
            Assert.Equal(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y);
        }
    }

    [Fact]
    public void The_spin_makes_whole_turns_about_the_view_axis_and_stops_with_its_object()
    {
        var obj = Element("Coin");
        WidgetTemplates.Rotate(obj, loopTime: 1f, delay: 0f);
        _stage.Step();
        var now = 0f;
        // Folds the angle into the range from 0 up to 360, so that -90 reads as 270.
        float Angle() => (Mathf.ToEuler(obj.Transform.LocalRotation).Z % 360f + 360f) % 360f;
        foreach (var (at, angle) in new[] { (0.25f, 90f), (0.5f, 180f), (0.75f, 270f), (1.25f, 90f), (2.5f, 180f) })
        {
            StepTo(ref now, at);
            Assert.Equal(angle, Angle(), 8f);
        }

        // The sequence is fetched before the object is destroyed, so that it can still be asked
        // afterwards whether it runs.
        var sequence = obj.GetComponent<UiEffectRotate>()!.Sequence!;
        SceneObject.Destroy(obj);
        _stage.Step(2);
        Assert.False(sequence.IsActive);
    }
}
