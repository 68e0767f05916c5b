using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Content.Gui.Windows;

/// <summary>
/// The template "UI/Windows/CoinsCounterWindow": a dark pill at the top right with the coin picture
/// (the target of flying coins) and the number. Nothing on it catches the finger, so play goes on
/// under it. Its coin view is a small node far from the level that the counter's coin turns with.
/// </summary>
public static class CoinsCounterTemplate
{
    public static readonly Vector2 PillSize = new(118f, 40f);
    public const float COIN_SIZE = 40f;

    public static void Register(ResourceRegistry registry) =>
        WindowTemplates.Register<CoinsCounterWindow>(registry, nameof(CoinsCounterWindow), Build);

    private static void Build(CoinsCounterWindow window)
    {
        var pill = UiBuilder.Image("Pill", window.Transform, ScreenKit.Ink.WithAlpha(0.78f), new Sprite("counter_pill", SpriteShape.RoundedRectangle));
        pill.RaycastTarget = false;
        pill.At(ScreenKit.TopRight, new Vector2(-12f, -16f), PillSize);

        var coin = UiBuilder.Element("CoinCounter", pill.Transform, out var coinRect);
        coinRect.Place(new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(COIN_SIZE + 4f, COIN_SIZE + 4f));
        var faceObject = UiBuilder.Element("Face", coin.Transform, out var faceRect);
        faceRect.Stretch();
        ScreenKit.CoinMark("Coin", faceObject.Transform, ScreenKit.Center, Vector2.Zero, COIN_SIZE + 4f);
        var picture = faceObject.AddComponent<CoinCounterView>();

        var count = ScreenKit.Number("Count", pill.Transform, "0", 24f, Palette.TextLight);
        count.At(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(PillSize.X - COIN_SIZE - 8f, 32f));

        window._coinsCount = count;
        window._coinCounter = coinRect;
        window._coinPicture = picture;
        window._coinCameraPrefab = CoinView();
    }

    /// <summary>The node that turns: the counter's picture copies its turn and punch.</summary>
    private static CoinCamera CoinView()
    {
        var root = SceneObject.CreateTemplate("CoinCamera");
        var view = SceneObject.CreateTemplate("Coin", root.Transform);
        var camera = root.AddComponent<CoinCamera>();
        camera.view = view.Transform;
        return camera;
    }
}
