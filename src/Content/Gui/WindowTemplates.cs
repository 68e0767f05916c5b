using Corvanth.Engine.Animation;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;

namespace Corvanth.Content.Gui;

/// <summary>
/// Authoring of window templates under "UI/Windows": each is a root element stretched over the safe
/// area with the window component on it; the screen's own builder adds the rest.
/// </summary>
public static class WindowTemplates
{
    /// <summary>
    /// Registers the template "UI/Windows/{name}" (the name may hold sub-folders), built on first
    /// load: the root element (named after the window class, on the UI layer, stretched) carries
    /// <typeparamref name="TWindow"/>, and <paramref name="build"/> fills in its children and
    /// authored fields.
    /// </summary>
    public static void Register<TWindow>(ResourceRegistry registry, string name, Action<TWindow>? build = null)
        where TWindow : Window, new()
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (string.IsNullOrWhiteSpace(name) || name.StartsWith('/') || name.EndsWith('/'))
            throw new ArgumentException($"A window template needs a name below the folder, not \"{name}\".", nameof(name));
        registry.RegisterBuilder(WindowsController.WINDOWS_FOLDER + "/" + name, () => Build(build).SceneObject);
    }

    /// <summary>
    /// Makes a window template animated: it slides in from <paramref name="open"/> and out to
    /// <paramref name="close"/> over <paramref name="duration"/> seconds, and finishes hiding when the
    /// slide out ends.
    /// </summary>
    public static TWindow Animate<TWindow>(this TWindow window, AnimationType open, AnimationType close,
        float duration = WindowSlideAnimation.DEFAULT_DURATION) where TWindow : Window
    {
        var obj = window.SceneObject;
        if (obj.GetComponent<Animator>() == null)
            obj.AddComponent<Animator>();
        var settings = obj.GetComponent<WindowAnimationSettings>() ?? obj.AddComponent<WindowAnimationSettings>();
        settings.openAnimation = open;
        settings.closeAnimation = close;
        var slide = obj.GetComponent<WindowSlideAnimation>() ?? obj.AddComponent<WindowSlideAnimation>();
        slide._duration = duration;
        return window;
    }

    /// <summary>Builds a window template without registering it.</summary>
    public static TWindow Build<TWindow>(Action<TWindow>? build = null) where TWindow : Window, new()
    {
        var root = SceneObject.CreateTemplate(typeof(TWindow).Name);
        root.Layer = GameLayers.UI;
        root.AddComponent<RectTransform>().Stretch();
        var window = root.AddComponent<TWindow>();
        build?.Invoke(window);
        return window;
    }
}
