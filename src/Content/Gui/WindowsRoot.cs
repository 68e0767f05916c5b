using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;

namespace Corvanth.Content.Gui;

/// <summary>
/// The template "Main/Windows": a screen-space canvas at the design resolution with the window
/// controller, a safe-area panel, and inside it the window container whose first child is the dimming
/// background (its click receiver and fade controller on it). Windows made later go into the container.
/// </summary>
public static class WindowsRoot
{
    public const float BACKGROUND_SHOW_TIME = 0.25f;
    public const float BACKGROUND_HIDE_TIME = 0.2f;

    public static void Register(ResourceRegistry registry) => registry.RegisterBuilder(UI.WINDOWS_ROOT, Build);

    public static SceneObject Build()
    {
        var canvas = UiBuilder.Canvas("Windows", scene: null, sortingOrder: 10);
        var root = canvas.SceneObject;

        var safeArea = UiBuilder.Element("SafeArea", root.Transform, out var safeRect);
        safeRect.Stretch();
        safeArea.AddComponent<SafeArea>();

        UiBuilder.Element("WindowContainer", safeArea.Transform, out var container);
        container.Stretch();

        var image = UiBuilder.Image("Background", container.Transform, Color.Black.WithAlpha(0f));
        var background = image.SceneObject;
        var backgroundRect = background.GetComponent<RectTransform>()!;
        backgroundRect.Stretch();
        var fader = background.AddComponent<BackgroundController>();
        fader._backgroundImage = image;
        fader._showTime = BACKGROUND_SHOW_TIME;
        fader._hideTime = BACKGROUND_HIDE_TIME;
        fader._showCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        fader._hideCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var clicker = background.AddComponent<ClickHandlerMediator>();

        root.AddComponent<BackNavigation>();
        var controller = root.AddComponent<WindowsController>();
        controller._canvas = canvas;
        controller._windowContainer = container;
        controller._background = backgroundRect;
        controller._backgroundController = fader;
        controller._backgroundClicker = clicker;
        return root;
    }
}
