using Corvanth.Content.Gui;
using Corvanth.Engine;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Tests.Gui;

/// <summary>What the test windows saw, in order; one per engine.</summary>
public sealed class WindowLog
{
    public List<string> Entries { get; } = new();

    public static void Note(string entry) => EngineServices.Get<WindowLog>().Entries.Add(entry);

    public string[] Take()
    {
        var all = Entries.ToArray();
        Entries.Clear();
        return all;
    }
}

/// <summary>Notes its hooks and events as "Class.Hook".</summary>
public abstract class LoggedWindow : ParameterlessWindow
{
    protected void Note(string what) => WindowLog.Note(GetType().Name + "." + what);

    protected override void OnInit()
    {
        Note(nameof(OnInit));
        OnShow += _ => Note("OnShow");
        OnHide += _ => Note("OnHide");
        OnClose += _ => Note("OnClose");
        OnAfterClose += _ => Note("OnAfterClose");
    }

    protected override void OnShowed() => Note(nameof(OnShowed));

    protected override void OnHidden() => Note(nameof(OnHidden));

    protected override void OnDestroy() => Note(nameof(OnDestroy));
}

public sealed class PlainWindow : LoggedWindow { }

public sealed class OtherPlainWindow : LoggedWindow { }

public sealed class FrontWindow : LoggedWindow
{
    public override int ZOrder => -10;
}

public sealed class MiddleWindow : LoggedWindow
{
    public override int ZOrder => -5;
}

public sealed class BackWindow : LoggedWindow
{
    public override int ZOrder => 4;
}

/// <summary>Wants the dimming background but may not be closed by it.</summary>
public sealed class DimmedWindow : LoggedWindow
{
    public override bool NeedShowBackground => true;

    public override bool CanBeClosedByBackground => false;
}

public sealed class DismissableWindow : LoggedWindow
{
    public override bool NeedShowBackground => true;

    public override bool CanBeClosedByBackground => true;
}

/// <summary>Its template is a subclass: requesting the base finds it.</summary>
public class BaseOfDerivedWindow : LoggedWindow { }

public sealed class DerivedWindow : BaseOfDerivedWindow { }

public sealed class CountWindow : ParameterWindow<int>
{
    protected override void OnInit() => ((Window)this).OnShow += _ => WindowLog.Note("CountWindow.OnShow");

    protected override void OnShow(int a1) => WindowLog.Note("CountWindow.OnShow(" + a1 + ")");
}

public sealed class PairWindow : ParameterWindow<string, int>
{
    protected override void OnShow(string a1, int a2) => WindowLog.Note("PairWindow.OnShow(" + a1 + "," + a2 + ")");
}

public sealed class TripleWindow : ParameterWindow<string, int, bool>
{
    protected override void OnShow(string a1, int a2, bool a3) => WindowLog.Note("TripleWindow.OnShow(" + a1 + "," + a2 + "," + a3 + ")");
}

/// <summary>Slides in from the bottom and out to the left.</summary>
public sealed class AnimatedWindow : LoggedWindow { }

/// <summary>Its template has an animator but no animation settings.</summary>
public sealed class BrokenAnimatedWindow : LoggedWindow { }

/// <summary>A window class with no template.</summary>
public sealed class MissingWindow : ParameterlessWindow { }

/// <summary>
/// The real windows root with the test windows registered as templates. Windows with the dimming
/// background have a small panel in the middle, so a tap at the edge reaches the background; the
/// others cover the screen with a picture that catches the pointer.
/// </summary>
public sealed class WindowsScene : IDisposable
{
    public const float DT = 1f / 60f;
    public const float SLIDE_TIME = 0.25f;

    public WindowsScene(bool init = true)
    {
        World = new World(new EngineOptions { Seed = 1 });
        World.Scenes.CreateScene("t");
        UiContent.Register(World.Resources);
        Register<PlainWindow>(fullScreen: true);
        Register<OtherPlainWindow>(fullScreen: true);
        Register<FrontWindow>(fullScreen: true);
        Register<MiddleWindow>(fullScreen: true);
        Register<BackWindow>(fullScreen: true);
        Register<DimmedWindow>(fullScreen: false);
        Register<DismissableWindow>(fullScreen: false);
        Register<DerivedWindow>(fullScreen: true);
        Register<CountWindow>(fullScreen: true);
        Register<PairWindow>(fullScreen: true);
        Register<TripleWindow>(fullScreen: true);
        Register<AnimatedWindow>(fullScreen: true, w => w.Animate(AnimationType.Bottom, AnimationType.Left, SLIDE_TIME));
        Register<BrokenAnimatedWindow>(fullScreen: true, w => w.SceneObject.AddComponent<Animator>());
        if (init)
            UI.Init();
    }

    public World World { get; }

    public WindowsController Controller => UI.Controller;

    public Transform Container => Controller._windowContainer!.Transform;

    public Transform Background => Controller._background!.Transform;

    public Image BackgroundImage => Controller._backgroundController!._backgroundImage!;

    /// <summary>What the windows noted since the last call.</summary>
    public string[] TakeLog() => EngineServices.Get<WindowLog>().Take();

    /// <summary>The visible stack by class name, bottom first.</summary>
    public string[] Stack => UI.GetVisibleStack().Select(w => w.GetType().Name).ToArray();

    /// <summary>The container's active children in drawing order, the background as "bg" while its image is on.</summary>
    public string[] Drawn => Container.Children
        .Where(c => c.SceneObject.ActiveSelf && (c != Background || BackgroundImage.Enabled))
        .Select(c => c == Background ? "bg" : c.Name)
        .ToArray();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(DT);
    }

    public void Tap(float x, float y) =>
        new Finger(World.Input).Press(new Vector2(x, y)).Release().PlayOut(() => World.Step(DT));

    private void Register<T>(bool fullScreen, Action<T>? more = null) where T : Window, new() =>
        WindowTemplates.Register<T>(World.Resources, typeof(T).Name, window =>
        {
            more?.Invoke(window);
            var face = SceneObject.CreateTemplate("Face", window.Transform);
            var rect = face.AddComponent<RectTransform>();
            if (fullScreen)
                rect.Stretch();
            else
                rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            face.AddComponent<Image>();
            face.AddComponent<TapProbe>();
        });

    public void Dispose() => World.Dispose();
}

/// <summary>Notes a click on the window it belongs to.</summary>
public sealed class TapProbe : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) =>
        WindowLog.Note(GetComponentInParent<Window>()!.GetType().Name + ".tapped");
}
