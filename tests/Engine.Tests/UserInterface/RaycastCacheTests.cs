/*
 * Checks that a raycast into the UI gives the current answer when something changed since the
 * previous cast. Each theory case builds a Fixture with two overlapping canvases, casts twice to
 * settle the answer on "top", lets Apply make one named change and casts again at the same point.
 * The names in Changes are matched as strings in Apply, so a new case needs an entry in both. Two
 * further tests cover the canvas reported along with the hit and the move from one world to the
 * next.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Tests.UserInterface;

/// <summary>
/// A cast made first keeps what it walked; each change below must show in the very next cast at the
/// same point, whether it changes the tree, an active flag, or only something asked at every cast.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class RaycastCacheTests
{
    /// <summary>
    /// Lies inside "top", "popup", "window" and "below" alike, so order and active state decide who
    /// answers. On the default 360 x 640 screen one canvas unit is one pixel, so the same numbers
    /// serve for both.
    /// </summary>
    private static readonly Vector2 POINT = new(50f, 50f);

    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Canvas Back;
        public readonly Canvas Front;
        public readonly RectTransform Window;
        public readonly Image Top;
        public readonly Image Below;
        public readonly Image Popup;

        // back canvas: a full-screen "below"; front canvas: a window holding "top" over the point, and
        // a hidden "popup" after it
        public Fixture()
        {
            // Back is created before front, which makes it the earlier root. The tie cases in
            // Apply depend on that order.
            Back = Ui.Canvas("back", sortingOrder: 0);
            Below = UiScene.Image("below", Back, 0f, 0f, 360f, 640f);
            Front = Ui.Canvas("front", sortingOrder: 1);
            Window = UiScene.Element("window", Front, 0f, 0f, 200f, 200f);
            Top = UiScene.Image("top", Window, 0f, 0f, 100f, 100f);
            Popup = UiScene.Image("popup", Front, 0f, 0f, 100f, 100f);
            Popup.SceneObject.SetActive(false);
        }

        /// <summary>
        /// Gives the name of the hit graphic, or null when nothing answers, so a case can expect a
        /// miss.
        /// </summary>
        public string? Hit() => Ui.World.Service<EventSystem>().Raycast(POINT, out _)?.Name;

        public string? HitCanvas()
        {
            Ui.World.Service<EventSystem>().Raycast(POINT, out var canvas);
            return canvas?.Name;
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each row pairs a change with the name that must be hit right after it; null stands for no
    /// hit at all.
    /// </summary>
    public static TheoryData<string, string?> Changes => new()
    {
        { "top deactivated", "below" },
        { "window hidden", "below" },
        { "top disabled", "below" },
        { "raycast target off", "below" },
        { "top moved away", "below" },
        { "window moved away", "below" },
        { "group lets through", "below" },
        { "front canvas disabled", "below" },
        { "front canvas deactivated", "below" },
        { "front sorted below", "below" },
        { "top destroyed", "below" },
        { "popup shown", "popup" },
        { "popup sent behind the window", "top" },
        { "new element on top", "new" },
        { "top moved to a canvas sorted higher", "top" },
        { "below moved into the window", "below" },
        { "graphic added to the window", "window" },
        { "everything off", null },
        { "front tied with back", "top" },
        { "front tied and moved before back", "below" },
        { "back tied and kept over loads", "below" },
        { "front tied in a later scene", "top" },
        { "back tied in a later scene", "below" },
    };

    private static void Apply(string change, Fixture f)
    {
        switch (change)
        {
            case "top deactivated": f.Top.SceneObject.SetActive(false); break;
            case "window hidden": f.Window.SceneObject.SetActive(false); break;
            case "top disabled": f.Top.Enabled = false; break;
            case "raycast target off": f.Top.RaycastTarget = false; break;
            // Top now covers x 200 to 300 and y 300 to 400 in the window, clear of the point.
            case "top moved away": f.Top.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200f, 300f); break;
            // Only the parent moves: top keeps its own values but now starts at x = 150, so its
            // place must be worked out again from the window's.
            case "window moved away": f.Window.AnchoredPosition = new Vector2(150f, 0f); break;
            // The group sits on the window while the graphic is its child, so the cast has to take
            // the ancestors' groups into account.
            case "group lets through": f.Window.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "front canvas disabled": f.Front.Enabled = false; break;
            case "front canvas deactivated": f.Front.SceneObject.SetActive(false); break;
            case "front sorted below": f.Front.SortingOrder = -1; break;
            case "top destroyed":
                SceneObject.Destroy(f.Top.SceneObject);
                // The one case that runs a frame after its change; the others are cast against
                // with no step in between.
                f.Ui.World.Step(UiScene.DT);
                break;
            case "popup shown":
                f.Popup.SceneObject.SetActive(true);
                break;
            case "popup sent behind the window":
                f.Popup.SceneObject.SetActive(true);
                // Placed before the window among front's children, the popup is covered by top
                // although it is now active.
                f.Popup.Transform.SetAsFirstSibling();
                break;
            // Spans 40 to 60 on both axes, around the point, and comes after top among the
            // window's children.
            case "new element on top": UiScene.Image("new", f.Window, 40f, 40f, 20f, 20f); break;
            case "top moved to a canvas sorted higher":
                // With front at -1 below would win over it, so top can only be hit through its new
                // canvas at 3.
                f.Front.SortingOrder = -1;
                var high = f.Ui.Canvas("high", sortingOrder: 3);
                f.Top.Transform.SetParent(high.Transform, false);
                break;
            case "below moved into the window":
                // Below becomes the window's last child, after top, and so wins inside front
                // rather than through its old canvas.
                f.Below.Transform.SetParent(f.Window.Transform, false);
                break;
            case "graphic added to the window":
                // Top would cover its parent's graphic, so it is switched off to let the window's
                // new image answer.
                f.Top.SceneObject.SetActive(false);
                f.Window.SceneObject.AddComponent<Image>();
                break;
            case "everything off":
                // Each canvas is silenced in a different way, one by the canvas and one by the
                // graphic, which leaves nothing to hit.
                f.Front.Enabled = false;
                f.Below.RaycastTarget = false;
                break;
            // With equal sorting orders the later root wins, so front still answers.
            case "front tied with back": f.Front.SortingOrder = 0; break;
            case "front tied and moved before back":
                f.Front.SortingOrder = 0;
                // The tie now falls to back, because front comes first among the roots.
                f.Front.Transform.SetAsFirstSibling();
                break;
            case "back tied and kept over loads":
                f.Front.SortingOrder = 0;
                // In a tie, a canvas kept over loads ranks after those in the ordinary scene,
                // although back was created first.
                SceneObject.DontDestroyOnLoad(f.Back.SceneObject);
                break;
            case "front tied in a later scene":
                f.Front.SortingOrder = 0;
                // The canvas hangs below a plain holder in the newer scene, and the later scene
                // wins the tie.
                f.Front.Transform.SetParent(SceneObject.Create("holder", f.Ui.World.Scenes.CreateScene("later")).Transform, false);
                break;
            case "back tied in a later scene":
                f.Front.SortingOrder = 0;
                // The mirror of the case above: back wins from the later scene, although it was
                // created before front.
                f.Back.Transform.SetParent(SceneObject.Create("holder", f.Ui.World.Scenes.CreateScene("later")).Transform, false);
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_cast(string change, string? expected)
    {
        using var f = new Fixture();
        Assert.Equal("top", f.Hit());
        // Repeats the cast on an unchanged tree, so a kept result has to give the same answer.
        Assert.Equal("top", f.Hit());

        Apply(change, f);
        Assert.Equal(expected, f.Hit());
    }

    [Fact]
    public void The_canvas_reported_is_the_one_walked_and_a_change_back_is_seen_too()
    {
        using var f = new Fixture();
        Assert.Equal("front", f.HitCanvas());
        f.Front.SortingOrder = -1;
        Assert.Equal("back", f.HitCanvas());
        f.Front.SortingOrder = 1;
        Assert.Equal("front", f.HitCanvas());

        // the same element nested in two canvases answers for the higher one
        var inner = f.Ui.Canvas("inner", sortingOrder: 5);
        inner.Transform.SetParent(f.Window.Transform, false);
        f.Top.Transform.SetParent(inner.Transform, false);
        Assert.Equal("top", f.Hit());
        Assert.Equal("inner", f.HitCanvas());
        // The window has no graphic and the popup is hidden, so top is all that front can offer:
        // it now answers for the outer canvas.
        inner.Enabled = false;
        Assert.Equal("front", f.HitCanvas());
    }

    [Fact]
    public void A_new_world_is_cast_afresh()
    {
        Graphic? first;
        // The block disposes the first world before the second is made. The new one is empty, so a
        // hit there could only come from the old tree.
        using (var f = new Fixture())
            first = f.Ui.World.Service<EventSystem>().Raycast(POINT);
        Assert.NotNull(first);
        using var ui = new UiScene();
        Assert.Null(ui.World.Service<EventSystem>().Raycast(POINT));
    }
}
