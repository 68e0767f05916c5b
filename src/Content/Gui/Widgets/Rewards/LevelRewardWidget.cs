using Corvanth.Content.Gui.Windows;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Screens.Widgets;

namespace Corvanth.Content.Gui.Widgets.Rewards;

/// <summary>
/// The level reward widget of the victory screen: a card with a caption, the item's picture filling
/// from the bottom over its dark silhouette, and the percentage beside it.
/// </summary>
public static class LevelRewardWidget
{
    public const float WIDTH = 250f;
    public const float HEIGHT = 140f;
    public const float PICTURE = 86f;
    public const float FILLING_TIME = 2f;

    /// <summary>
    /// Builds the widget under <paramref name="parent"/> (a screen template), centred; the screen
    /// places its rect. The widget starts hidden: the victory screen shows it when it has a reward.
    /// </summary>
    public static LevelRewardSection Build(Transform parent)
    {
        var card = ScreenKit.Panel("LevelReward", parent, ScreenKit.Center, Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        var root = card.SceneObject;
        var face = card.Transform.GetChild(0);
        var section = root.AddComponent<LevelRewardSection>();

        ScreenKit.Label("Caption", face, "New skin", 18f, ScreenKit.Gold, bold: true)
            .At(ScreenKit.Top, new Vector2(0f, -8f), new Vector2(WIDTH - 24f, 24f));

        var bar = UiBuilder.Element(LevelRewardSection.FILLER, face, out var barRect);
        barRect.Place(ScreenKit.Center, new Vector2(-52f, -12f), new Vector2(PICTURE, PICTURE));
        var filler = bar.AddComponent<LevelRewardFiller>();
        filler._fillingTime = FILLING_TIME;

        var back = UiBuilder.Image(LevelRewardFiller.BACKGROUND_IMAGE, bar.Transform, Color.White);
        back.RaycastTarget = false;
        back.Stretched();
        var fill = UiBuilder.Image(LevelRewardFiller.FILLED_IMAGE, bar.Transform, Color.White);
        fill.RaycastTarget = false;
        fill.Stretched();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;

        // beside the picture, so the number never covers what is being unlocked
        var text = ScreenKit.Number(LevelRewardFiller.PROGRESS_TEXT, bar.Transform, "0%", 34f, Palette.TextLight)
            .At(new Vector2(1f, 0.5f), new Vector2(112f, 0f), new Vector2(100f, 44f));
        text.OutlineColor = ScreenKit.Outline.WithAlpha(0.5f);

        filler._backgroundImage = back;
        filler._fillingImage = fill;
        filler._progressText = text;
        section._filler = filler;
        root.SetActive(false);
        return section;
    }
}
