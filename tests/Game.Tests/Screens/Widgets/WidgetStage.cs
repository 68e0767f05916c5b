using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Screens.Widgets;

/// <summary>
/// The real game booted headless, with a widget built from its content template and placed on top of
/// the windows' canvas, and a finger to tap it through the input layer.
/// </summary>
internal sealed class WidgetStage : IDisposable
{
    public WidgetStage(int seed = 7)
    {
        Boot = new GameBoot(withLoader: false, seed: seed);
        Boot.StepUntilStarted();
    }

    public GameBoot Boot { get; }

    /// <summary>Builds a widget template with <paramref name="build"/> and places a copy of it on the canvas, above every window.</summary>
    public T Place<T>(Func<Transform, T> build) where T : Component
    {
        var holder = SceneObject.CreateTemplate("WidgetHolder");
        holder.AddComponent<RectTransform>().Stretch();
        build(holder.Transform);
        var copy = SceneObject.Instantiate(holder, UI.Canvas.Transform);
        copy.Transform.SetAsLastSibling();
        var widget = copy.GetComponentInChildren<T>(includeInactive: true)!;
        Boot.Step();
        return widget;
    }

    /// <summary>Presses and releases the pointer on the middle of <paramref name="target"/>.</summary>
    public void Tap(Component target)
    {
        var point = UI.Canvas.CanvasToScreen(target.GetComponent<RectTransform>()!.CanvasRect.Center);
        Boot.Touch(f => f.Press(point).Release());
    }

    public void Seconds(float seconds) => Boot.Step((int)MathF.Ceiling(seconds / GameBoot.STEP));

    public void Dispose() => Boot.Dispose();
}
