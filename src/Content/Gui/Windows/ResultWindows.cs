using Corvanth.Content.Gui.Widgets;
using Corvanth.Content.Gui.Widgets.Rewards;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Play;
using Corvanth.Game.Screens;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Content.Gui.Windows;

/// <summary>
/// The templates of the screens that close a level, over the level itself: victory with the earned
/// coins, defeat, and the item reward. Each ends in a reward section: the continue button and the
/// rewarded-ad offer above it (hidden until a build turns the offer on). Victory and defeat offer to
/// watch the level again; the replay screen marks a level being watched.
/// </summary>
public static class ResultWindows
{
    public const int MAXIMUM_POWER = 5;
    public const int MINIMUM_POWER = 2;
    public const float SKIP_DELAY = 3f;

    /// <summary>The multiplier and its ring while they count down; they rest in the ink of the label.</summary>
    public static readonly Color TimerColour = Color.FromHex(0x9E2A1B);

    public static void Register(ResourceRegistry registry)
    {
        WindowTemplates.Register<WinWindow>(registry, nameof(WinWindow), BuildWin);
        WindowTemplates.Register<LoseWindow>(registry, nameof(LoseWindow), BuildLose);
        WindowTemplates.Register<ItemRewardWindow>(registry, nameof(ItemRewardWindow), BuildItemReward);
        WindowTemplates.Register<ReplayWindow>(registry, nameof(ReplayWindow), BuildReplay);
        registry.RegisterBuilder(ItemRewardWindow.PREVIEW_CONTAINER, MarketWindows.PreviewContainer);
    }

    /// <summary>Where the watch button sits: the top left corner, clear of the title, the level reward and the buttons below.</summary>
    public static readonly Vector2 WatchPosition = new(12f, -12f);
    public static readonly Vector2 WatchSize = new(150f, 42f);

    private static Button WatchButton(Transform root) =>
        ScreenKit.BlockButton("WatchReplay", root, "Watch replay", ScreenKit.Quiet, ScreenKit.QuietLip, ScreenKit.TopLeft,
            WatchPosition, WatchSize, fontSize: 18f);

    private static void BuildReplay(ReplayWindow window)
    {
        var root = window.Transform;
        // a mark and a button the recording's taps pass through: the keeper hears the player's tap on Skip
        var mark = UiBuilder.Image("Mark", root, ScreenKit.Danger.WithAlpha(0.9f), new Sprite("replay_mark", SpriteShape.RoundedRectangle));
        mark.RaycastTarget = false;
        // in the right column under the coin counter, clear of the round buttons on the left
        mark.At(ScreenKit.TopRight, new Vector2(-12f, -70f), new Vector2(120f, 30f));
        var label = ScreenKit.Label("Label", mark.Transform, ReplayWindow.LABEL_TERM, 18f, Palette.TextLight, bold: true);
        label.RaycastTarget = false;
        label.Rect().Stretch(4f);
        window._label = mark.Rect();

        var skip = UiBuilder.Image("Skip", root, ScreenKit.QuietLip, new Sprite("button_lip", SpriteShape.RoundedRectangle));
        skip.RaycastTarget = false;
        skip.At(ScreenKit.TopRight, new Vector2(-12f, -108f), new Vector2(120f, 42f));
        var face = UiBuilder.Image("Face", skip.Transform, ScreenKit.Quiet, new Sprite("button_face", SpriteShape.RoundedRectangle));
        face.RaycastTarget = false;
        face.Rect().Stretch();
        face.Rect().OffsetMin = new Vector2(0f, 4f);
        var text = ScreenKit.Label("Text", face.Transform, ReplayWindow.SKIP_TERM, 20f, Palette.TextLight, bold: true);
        text.RaycastTarget = false;
        text.Rect().Stretch(6f);
        window._skip = skip.Rect();
    }

    private static void BuildWin(WinWindow window)
    {
        var root = window.Transform;
        ScreenKit.DimLayer(root);

        var title = ScreenKit.Label("Title", root, "Victory", 54f, ScreenKit.Gold, bold: true);
        title.At(ScreenKit.Top, new Vector2(0f, -70f), new Vector2(320f, 72f));
        title.OutlineColor = ScreenKit.Outline;

        // hung from the top with the title, so a short screen keeps it clear of the buttons
        var card = ScreenKit.Panel("EarnedCard", root, ScreenKit.Top, new Vector2(0f, -150f), new Vector2(250f, 132f));
        var face = card.Transform.GetChild(0);
        ScreenKit.Label("Label", face, "Earned", 20f, Palette.TextDim, bold: true)
            .At(ScreenKit.Top, new Vector2(0f, -14f), new Vector2(200f, 28f));
        ScreenKit.CoinMark("Coin", face, ScreenKit.Center, new Vector2(-66f, -14f), 46f);
        window._coinsCountText = ScreenKit.Number("Coins", face, "+0", 48f, ScreenKit.Gold)
            .At(ScreenKit.Center, new Vector2(22f, -14f), new Vector2(150f, 60f));
        window._coinsCountText.OutlineColor = ScreenKit.Outline.WithAlpha(0.5f);
        window._stars = StarRowTemplate.Build("Stars", root, ScreenKit.Top, new Vector2(0f, -318f), 56f);

        // the level reward under the earned coins; shown only by a build with level rewards
        var levelReward = LevelRewardWidget.Build(root);
        levelReward.Rect().Place(ScreenKit.Top, new Vector2(0f, -340f), new Vector2(LevelRewardWidget.WIDTH, LevelRewardWidget.HEIGHT));
        window._levelReward = levelReward;

        window._rewardButtons = TimerSection(root, "Continue");
        window._watchButton = WatchButton(root);
    }

    private static void BuildLose(LoseWindow window)
    {
        var root = window.Transform;
        ScreenKit.DimLayer(root, Color.FromHex(0x1C0A0A, 0.64f));

        var title = ScreenKit.Label("Title", root, "Defeat", 54f, ScreenKit.Danger, bold: true);
        title.At(ScreenKit.Top, new Vector2(0f, -120f), new Vector2(320f, 72f));
        title.OutlineColor = ScreenKit.Outline;
        var reason = ScreenKit.Label("Subtitle", root, GoalTerms.Defeat(EnumDefeatReason.SQUAD_DOWN), 22f, Palette.TextLight);
        reason.At(ScreenKit.Top, new Vector2(0f, -196f), new Vector2(300f, 34f)).OutlineColor = ScreenKit.Outline;
        window._reasonText = reason.SceneObject.GetComponent<LocalizedText>();

        var lost = UiBuilder.Element("CoinsLost", root, out var lostRect);
        lostRect.Place(ScreenKit.Top, new Vector2(0f, -240f), new Vector2(260f, 40f));
        window._coinsLostParameters = lost.AddComponent<LocalizationParams>();
        ScreenKit.CoinMark("Coin", lost.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), 30f);
        var lostText = ScreenKit.Label("Text", lost.Transform, LoseWindow.COINS_LOST_TERM, 20f, ScreenKit.Gold, bold: true);
        lostText.At(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(216f, 34f));
        lostText.OutlineColor = ScreenKit.Outline;
        window._coinsLost = lost;

        var section = SectionRoot(root, out var sectionObject);
        var rewards = sectionObject.AddComponent<RewardButtonsSection>();
        rewards._delayForShowingSkipButton = SKIP_DELAY;
        rewards._skipButton = SkipBlock(section, "Try again", ScreenKit.Gold, ScreenKit.GoldLip, ScreenKit.Ink);
        rewards._rewardButton = AdOffer<RewardButton>(section, "Skip");
        window._rewardButtonsSection = rewards;
        window._watchButton = WatchButton(root);
    }

    private static void BuildItemReward(ItemRewardWindow window)
    {
        var root = window.Transform;
        // the coin counter stays the topmost window, so the shared background never shows under this one
        ScreenKit.DimLayer(root);
        var panel = ScreenKit.Panel("Panel", root, ScreenKit.Center, new Vector2(0f, 60f), new Vector2(300f, 300f));
        var face = panel.Transform.GetChild(0);
        ScreenKit.Label("Title", face, "New item", 30f, ScreenKit.Gold, bold: true)
            .At(ScreenKit.Top, new Vector2(0f, -20f), new Vector2(240f, 44f));
        var slot = UiBuilder.Image(ItemRewardWindow.PREVIEW_SLOT, face, ScreenKit.Ink.WithAlpha(0.6f), new Sprite("preview_slot", SpriteShape.Circle));
        slot.RaycastTarget = false;
        slot.At(ScreenKit.Center, new Vector2(0f, -16f), new Vector2(170f, 170f));

        var section = SectionRoot(root, out var sectionObject);
        var rewards = sectionObject.AddComponent<RewardButtonsSection>();
        rewards._delayForShowingSkipButton = SKIP_DELAY;
        rewards._skipButton = SkipBlock(section, "No thanks", ScreenKit.Quiet, ScreenKit.QuietLip, null);
        rewards._rewardButton = AdOffer<RewardButton>(section, "Take it");
        window._rewardButtonsSection = rewards;
    }

    internal static TimerRewardButtonsSection TimerSection(Transform root, string skipTerm)
    {
        var section = SectionRoot(root, out var sectionObject);
        var rewards = sectionObject.AddComponent<TimerRewardButtonsSection>();
        rewards._delayForShowingSkipButton = SKIP_DELAY;
        rewards._skipButton = SkipBlock(section, skipTerm, ScreenKit.Go, ScreenKit.GoLip, null);
        var offer = AdOffer<RewardTimerButton>(section, "Claim");
        offer._maximumPower = MAXIMUM_POWER;
        offer._minimumPower = MINIMUM_POWER;
        offer._timerLoadColour = TimerColour;

        // the multiplier in a ring that fills once a step, at the offer's right end
        var ring = UiBuilder.Image("Timer", offer.Transform, TimerColour, new Sprite("timer_ring", SpriteShape.Ring));
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.At(new Vector2(1f, 0.5f), new Vector2(-8f, 3f), new Vector2(52f, 52f));
        var power = ScreenKit.Number("Power", offer.Transform, "x5", 22f, ScreenKit.Ink);
        power.At(new Vector2(1f, 0.5f), new Vector2(-8f, 3f), new Vector2(52f, 52f));
        offer._timer = ring;
        offer._power = power;
        rewards._rewardButton = offer;
        return rewards;
    }

    private static Transform SectionRoot(Transform root, out SceneObject section)
    {
        section = UiBuilder.Element("RewardSection", root, out var rect);
        rect.Place(ScreenKit.Bottom, new Vector2(0f, 40f), new Vector2(300f, 200f));
        return section.Transform;
    }

    /// <summary>The continue button: the object with the skip button, its child "Button" and the label "Button/Text".</summary>
    private static SkipButton SkipBlock(Transform section, string term, Color face, Color lip, Color? textColor)
    {
        var holder = UiBuilder.Element("SkipButton", section, out var rect);
        rect.Place(ScreenKit.Bottom, new Vector2(0f, 0f), new Vector2(250f, 76f));
        var button = ScreenKit.BlockButton("Button", holder.Transform, null, face, lip, ScreenKit.Center, Vector2.Zero, new Vector2(250f, 76f));
        var label = ScreenKit.Label("Text", button.Transform, term, 30f, textColor ?? Palette.TextLight, bold: true);
        label.Rect().Stretch(8f);
        label.Rect().OffsetMin = new Vector2(8f, 12f);
        label.OutlineColor = textColor == null ? ScreenKit.Outline.WithAlpha(0.45f) : null;
        return holder.AddComponent<SkipButton>();
    }

    /// <summary>The rewarded-ad offer: a gold block with the ad mark, and its two labels.</summary>
    private static T AdOffer<T>(Transform section, string takeTerm) where T : RewardButton, new()
    {
        var button = ScreenKit.BlockButton("RewardButton", section, null, ScreenKit.Gold, ScreenKit.GoldLip,
            ScreenKit.Bottom, new Vector2(0f, 96f), new Vector2(250f, 68f));
        var face = button.Transform.GetChild(0);
        var icon = UiBuilder.Image("AdIcon", face, ScreenKit.Ink, new Sprite("ad_loading", SpriteShape.Circle, glyph: "\u2026"));
        icon.RaycastTarget = false;
        icon.At(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f));
        var take = ScreenKit.Label("Take", face, takeTerm, 26f, ScreenKit.Ink, bold: true);
        take.At(ScreenKit.Center, new Vector2(-6f, 0f), new Vector2(130f, 44f));
        var loading = ScreenKit.Label("Loading", face, "Loading\u2026", 20f, ScreenKit.Ink);
        loading.At(ScreenKit.Center, new Vector2(-6f, 0f), new Vector2(130f, 44f));

        var offer = button.SceneObject.AddComponent<T>();
        offer._button = button;
        offer._takeMessage = take;
        offer._loadingMessage = loading;
        offer._statusIcon = icon;
        offer._loadingSprite = icon.Sprite;
        offer._readySprite = new Sprite("ad_ready", SpriteShape.Circle, glyph: "\u25B6");
        // Begin of the section hides the offer: only the continue button shows in this build
        button.SceneObject.SetActive(false);
        return offer;
    }
}
