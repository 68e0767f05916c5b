using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Tests.UserInterface;

/// <summary>
/// A headless engine with one scene for UI tests: canvases and elements built in code, and a finger
/// that presses, moves and releases in screen pixels, one frame per action.
/// </summary>
public sealed class UiScene : IDisposable
{
    public const float DT = 1f / 60f;

    public UiScene(int screenWidth = 360, int screenHeight = 640)
    {
        World = new World(new EngineOptions { Seed = 1, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        World.Scenes.CreateScene("t");
        Finger = new Finger(World.Input);
    }

    public World World { get; }

    public Finger Finger { get; }

    public Canvas Canvas(string name = "canvas", int sortingOrder = 0)
    {
        var obj = SceneObject.Create(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with a rect placed by its lower-left corner in the parent, in canvas units.</summary>
    public static RectTransform Element(string name, Component parent, float x, float y, float width, float height)
    {
        var obj = SceneObject.Create(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public static Image Image(string name, Component parent, float x, float y, float width, float height)
    {
        var rect = Element(name, parent, x, y, width, height);
        return rect.SceneObject.AddComponent<Image>();
    }

    public void Press(float x, float y) => Touch(Finger.Press(new Vector2(x, y)));

    public void Move(float x, float y) => Touch(Finger.MoveTo(new Vector2(x, y)));

    public void Release(float x, float y) => Touch(Finger.Release(new Vector2(x, y)));

    private void Touch(Finger gesture) => gesture.PlayOut(() => World.Step(DT));

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Writes every pointer event it hears into a list shared by the test.</summary>
public sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public List<string> Heard = new();
    public List<PointerEventData> Data = new();

    private void Note(string kind, PointerEventData e)
    {
        Heard.Add(Name + "." + kind);
        Data.Add(e);
    }

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);
    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);
}
