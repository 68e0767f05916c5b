using Corvanth.Content.Gui;
using Corvanth.Content.Gui.Widgets;
using Corvanth.Content.Languages;
using Corvanth.Engine;
using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Gui.Widgets;

/// <summary>
/// An engine with a data folder of its own, the windows root, the slider window and the term tables,
/// and a canvas of its own for loose widgets; the pointer is driven in canvas units (one per pixel at
/// the 360 x 640 default screen).
/// </summary>
public sealed class UiStage : IDisposable
{
    public const float DT = 1f / 60f;

    private readonly TempFolder _folder;
    private readonly bool _ownsFolder;

    public UiStage(TempFolder? folder = null, bool withWindows = true)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? new TempFolder();
        World = new World(new EngineOptions { DataFolder = _folder.Path, Seed = 3 });
        Finger = new Finger(World.Input);
        LocalizationContent.Register(World.Resources);
        WindowsRoot.Register(World.Resources);
        SliderControlTemplate.Register(World.Resources);
        Scene = World.Scenes.CreateScene("ui");
        if (withWindows)
            UI.Init();
        var canvasObject = SceneObject.Create("Canvas", Scene);
        canvasObject.AddComponent<RectTransform>();
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.SortingOrder = 50;
        TemplateRoot = SceneObject.CreateTemplate("Templates");
        TemplateRoot.AddComponent<RectTransform>();
    }

    /// <summary>Where widget templates are built before <see cref="Place"/> copies them.</summary>
    public SceneObject TemplateRoot { get; }

    public Transform Templates => TemplateRoot.Transform;

    public World World { get; }

    public Finger Finger { get; }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public string DataFolder => _folder.Path;

    /// <summary>A live copy of a widget template under the stage's canvas.</summary>
    public T Place<T>(T template) where T : Component => SceneObject.Instantiate(template, Canvas.Transform);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(DT);
    }

    public void Tap(Vector2 at) => Touch(Finger.Press(at).Release());

    public void Tap(Component on) => Tap(CenterOf(on));

    public void Press(Vector2 at) => Touch(Finger.Press(at));

    public void MoveTo(Vector2 at) => Touch(Finger.MoveTo(at));

    public void Release(Vector2 at) => Touch(Finger.Release(at));

    private void Touch(Finger gesture) => gesture.PlayOut(() => World.Step(DT));

    public static Vector2 CenterOf(Component c) => c.SceneObject.GetComponent<RectTransform>()!.CanvasRect.Center;

    public void Dispose()
    {
        World.Dispose();
        if (_ownsFolder)
            _folder.Dispose();
    }
}
