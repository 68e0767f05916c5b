using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Registry;
using Corvanth.Game.Gui;

namespace Corvanth.Content.Gui.Windows;

/// <summary>The save notice: a dark band low on the screen with a few lines of text.</summary>
public static class NoticeTemplate
{
    public const float WIDTH = 344f;
    public const float HEIGHT = 96f;

    public static void Register(ResourceRegistry registry) =>
        WindowTemplates.Register<NoticeWindow>(registry, nameof(NoticeWindow), Build);

    private static void Build(NoticeWindow window)
    {
        var band = UiBuilder.Image("Band", window.Transform, ScreenKit.Card);
        // it tells, it does not ask: touches go through to the screen below
        band.RaycastTarget = false;
        // low on the screen, clear of the level caption and the coin counter, above the play button
        band.At(ScreenKit.Bottom, new Vector2(0f, 200f), new Vector2(WIDTH, HEIGHT));
        var text = ScreenKit.Number("Text", band.Transform, "", 17f, Palette.TextLight, bold: false);
        text.RaycastTarget = false;
        text.Rect().Stretch(10f);
        window._text = text;
    }
}
