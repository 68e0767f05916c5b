using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;

namespace Corvanth.Content.SceneSetup;

/// <summary>
/// The first scene of the build: the loader, and on its own root the canvas with the title and the bar.
/// The loader object is kept across scenes once found; the canvas goes when the scene is unloaded.
/// </summary>
public static class LoadingScene
{
    public const string NAME = "loading";

    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas("LoaderCanvas", scene, sortingOrder: 100);
        var root = canvas.Transform;

        var background = UiBuilder.Image("Background", root, Palette.Night);
        background.GetComponent<RectTransform>()!.Stretch();

        var title = UiBuilder.Text("Title", root, "CORVANTH", 44f, Palette.Accent);
        title.Bold = true;
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(320f, 60f));

        var subtitle = UiBuilder.Text("Subtitle", root, "tactical squad", 18f, Palette.TextDim);
        subtitle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(320f, 30f));

        var frame = UiBuilder.Image("BarFrame", root, Palette.Steel, new Sprite("bar_frame", SpriteShape.RoundedRectangle));
        frame.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(240f, 18f));

        var filler = UiBuilder.Image("Filler", frame.Transform, Palette.Accent, new Sprite("bar_fill", SpriteShape.RoundedRectangle));
        filler.GetComponent<RectTransform>()!.Stretch(3f);
        filler.FillMethod = FillMethod.Horizontal;

        var view = frame.SceneObject.AddComponent<LoaderView>();
        view._filler = filler;

        var loaderObject = SceneObject.Create("Loader", scene);
        var loader = loaderObject.AddComponent<Loader>();
        loader._view = view;
    }
}
