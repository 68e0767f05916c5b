/*
 * Builds the control trees of the menu, settings, legal, purchase, pause, quit and debug windows
 * in code. Register ties a window type to its builder under the type's name; a builder is then
 * handed the window component, hangs labels and buttons under its Transform and stores the ones
 * the window needs in the window's fields. No click handler is attached here, so a control has an
 * effect only through the window or widget that holds it. Later siblings draw over earlier ones,
 * so the order of creation matters as well as the offsets. Settings rows share Row and SwitchRow.
 */
using Corvanth.Content.Gui.Widgets;
using Corvanth.Content.Gui.Widgets.Rewards;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Gui.Widgets;
using Corvanth.Game.Play;
using Corvanth.Game.Progression;
using Corvanth.Game.Screens;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Content.Gui.Windows;

/// <summary>
/// The templates of the screens around the levels: the main menu over the waiting level, settings,
/// the legal information, the purchase dialog and the debug screen.
/// </summary>
public static class ShellWindows
{
    /// <summary>The caption's term: it reads "Level {INDEX}".</summary>
    public const string LEVEL_TERM = "Level";

    /// <summary>
    /// Passes each builder as a delegate beside the window type it fills. The key comes from
    /// nameof, so renaming a window class also changes the key it is registered under. A new window
    /// needs its own line here as well as a builder.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        WindowTemplates.Register<MainWindow>(registry, nameof(MainWindow), BuildMain);
        WindowTemplates.Register<SettingsWindow>(registry, nameof(SettingsWindow), BuildSettings);
        WindowTemplates.Register<GDPRWindow>(registry, nameof(GDPRWindow), BuildLegal);
        WindowTemplates.Register<ConfirmationWindow>(registry, nameof(ConfirmationWindow), BuildConfirmation);
        WindowTemplates.Register<TestPlayWindow>(registry, nameof(TestPlayWindow), BuildTestPlay);
        WindowTemplates.Register<PauseWindow>(registry, nameof(PauseWindow), BuildPause);
        WindowTemplates.Register<QuitWindow>(registry, nameof(QuitWindow), BuildQuit);
    }

    /// <summary>
    /// Places everything straight on the root, with no dim layer or panel, so the level behind the
    /// menu stays in view. The top group hangs from the top edge and the buttons from the bottom
    /// edge or the corners, so a taller screen widens the space between them.
    /// </summary>
    private static void BuildMain(MainWindow window)
    {
        var root = window.Transform;

        var caption = UiBuilder.Element("LevelCaption", root, out var captionRect);
        captionRect.Place(ScreenKit.Top, new Vector2(0f, -92f), new Vector2(300f, 64f));
        // The window is given this parameter holder, not the text: the number belongs in the
        // term's {INDEX}, which lets each language put it where its own wording wants it. The
        // holder sits on the caption, the parent of the label that shows the term.
        var parameters = caption.AddComponent<LocalizationParams>();
        var title = ScreenKit.Label("Text", caption.Transform, LEVEL_TERM, 44f, Palette.TextLight, bold: true);
        title.Stretched();
        title.OutlineColor = ScreenKit.Outline;
        window._levelNumberParameter = parameters;

        // the goal of the level waiting under the menu; the window sets its term
        var goal = ScreenKit.Label("Goal", root, GoalTerms.Name(LevelGoalEnum.KILL_ALL_ENEMIES), 22f, ScreenKit.Gold, bold: true);
        // The lines under the caption follow from its place: 92 + 64 high + 4 apart gives 160
        // here, and 160 + 30 + 4 gives 194 for the hint. Changing one height means moving the
        // lines below it.
        goal.At(ScreenKit.Top, new Vector2(0f, -160f), new Vector2(300f, 30f));
        goal.OutlineColor = ScreenKit.Outline;
        // Takes the localized component instead of the label, because the window swaps the term
        // and not the finished string. The KILL_ALL_ENEMIES term given above is only the starting
        // value.
        window._goalText = goal.SceneObject.GetComponent<LocalizedText>();

        var hint = ScreenKit.Label("Hint", root, "Drag from a soldier to lead the squad", 15f, Palette.TextLight.WithAlpha(0.85f));
        hint.At(ScreenKit.Top, new Vector2(0f, -194f), new Vector2(300f, 24f));
        hint.OutlineColor = ScreenKit.Outline;

        window._bestStars = StarRowTemplate.Build("BestStars", root, ScreenKit.Top, new Vector2(0f, -232f), 34f);

        window._playButton = ScreenKit.BlockButton("PlayButton", root, "Play", ScreenKit.Go, ScreenKit.GoLip,
            ScreenKit.Bottom, new Vector2(0f, 96f), new Vector2(230f, 76f), fontSize: 34f);
        window._playButtonAction = EnumPlayButtonAction.ON_CLICK;

        // the buffs above the play button; their buttons show only in a build with the buff section
        BuffSectionWidget.Build(root).Rect().Place(ScreenKit.Bottom, new Vector2(0f, 196f),
            new Vector2(3 * BuffSectionWidget.BUTTON_WIDTH + 2 * BuffSectionWidget.GAP, BuffSectionWidget.BUTTON_HEIGHT));

        var settings = ScreenKit.RoundButton("SettingsButton", root, ScreenKit.QuietLip.WithAlpha(0.92f), ScreenKit.TopLeft,
            new Vector2(14f, -14f), 46f);
        // The gear's second colour is the QuietLip of the button behind it; change the two
        // together or that part of the icon stands out from its background.
        ScreenKit.Gear(settings.Transform, 28f, Palette.TextLight, ScreenKit.QuietLip);
        window._settingsButton = settings;

        // Shop and Chests mirror each other: anchored to the bottom right and bottom left corners,
        // 16 in from the side and 372 up. The inward offset is therefore negative here and
        // positive for Chests.
        var shop = ScreenKit.BlockButton("ShopButton", root, "Shop", ScreenKit.Gold, ScreenKit.GoldLip,
            new Vector2(1f, 0f), new Vector2(-16f, 372f), new Vector2(96f, 52f), fontSize: 20f, textColor: ScreenKit.Ink);
        window._shopButton = shop;

        window._chestsButton = ScreenKit.BlockButton("ChestsButton", root, "Chests", ScreenKit.Quiet, ScreenKit.QuietLip,
            new Vector2(0f, 0f), new Vector2(16f, 372f), new Vector2(96f, 52f), fontSize: 20f);
        // the reward pop-ups open over the menu when they have something to give
        window.SceneObject.AddComponent<MenuPopups>();
    }

    /// <summary>
    /// Where a row appears depends on its y, not on when it is made. From the top: sound -84,
    /// language -140, palette -196, interface scale -252, anti-aliasing -308, shadows -364,
    /// vibration -420. The step of 56 is a row's height of 44 plus a gap of 12, so a row put in
    /// between means shifting all those below it.
    /// </summary>
    private static void BuildSettings(SettingsWindow window)
    {
        var root = window.Transform;
        // Made before the panel so that it lies beneath it; added later, it would cover the
        // controls.
        ScreenKit.DimLayer(root);
        var panel = ScreenKit.Panel("Panel", root, ScreenKit.Center, new Vector2(0f, 10f), new Vector2(300f, 540f));
        // The controls go on the panel's first child, not on the panel itself. This relies on the
        // order in which ScreenKit.Panel adds its children, as do the legal and purchase builders.
        var face = panel.Transform.GetChild(0);

        ScreenKit.Label("Title", face, "Settings", 28f, Palette.TextLight, bold: true)
            .At(ScreenKit.Top, new Vector2(0f, -18f), new Vector2(200f, 40f));
        window._closeButton = ScreenKit.CloseButton(face, ScreenKit.TopRight, new Vector2(-10f, -10f));

        window._soundBox = SwitchRow(face, "SoundRow", "Sound", -84f);
        // the lowest row, so where it is hidden (nothing can vibrate) no gap opens between the others
        window._vibrationBox = SwitchRow(face, "VibrationRow", "Vibration", -420f);
        // SwitchRow returns only the box, so the row is reached as its parent. The window needs
        // the whole row, since hiding the box alone would leave the label standing. The parent
        // cannot be null here, as the box has just been made under a row.
        window._vibrationRow = window._vibrationBox.Transform.Parent!.SceneObject;

        window._paletteBox = SwitchRow(face, "PaletteRow", SettingsWindow.PALETTE_TERM, -196f, labelWidth: 170f);
        // The row is 250 wide: a label of 150 and the button of 84 leave 16 between them. A longer
        // caption has to fit in that label width or take space from the button.
        var size = Row(face, "UiScaleRow", SettingsWindow.UI_SCALE_TERM, -252f, labelWidth: 150f);
        // The term is null because the caption is a changing value, not a translated word; the
        // number text added next takes its place.
        window._uiScaleButton = ScreenKit.BlockButton("Button", size, null, ScreenKit.Quiet, ScreenKit.QuietLip,
            new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 40f), fontSize: 18f);
        window._uiScaleText = ScreenKit.Number("Value", window._uiScaleButton.Transform, "100 %", 18f, Palette.TextLight);
        window._uiScaleText.Stretched(4f);
        // The text covers the button's face, so it must let the pointer through or it would take
        // the clicks meant for the button. The shadow value below needs the same.
        window._uiScaleText.RaycastTarget = false;
        var shadows = Row(face, "ShadowRow", ShadowSettings.TERM, -364f, labelWidth: 150f);
        window._shadowButton = ScreenKit.BlockButton("Button", shadows, null, ScreenKit.Quiet, ScreenKit.QuietLip,
            new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 40f), fontSize: 18f);
        window._shadowText = ScreenKit.Number("Value", window._shadowButton.Transform, "", 18f, Palette.TextLight);
        window._shadowText.Stretched(4f);
        window._shadowText.RaycastTarget = false;

        window._antiAliasingBox = SwitchRow(face, "AntiAliasingRow", AntiAliasing.TERM, -308f, labelWidth: 170f);
        // the window's smoothing is chosen as it opens: a change is said to wait for the next start
        window._antiAliasingNote = ScreenKit.Label("Note", window._antiAliasingBox.Transform.Parent!, AntiAliasing.NEXT_START_TERM, 13f,
                Palette.TextLight.WithAlpha(0.75f), alignment: TextAnchor.MiddleLeft)
            .At(new Vector2(0f, 0f), new Vector2(0f, -4f), new Vector2(200f, 16f));
        // Starts hidden, and the window keeps the reference to show it once a change has to wait.
        // It hangs in the anti-aliasing row, so it moves along with that row.
        window._antiAliasingNote.SceneObject.SetActive(false);

        window._gdprButton = ScreenKit.BlockButton("GdprButton", face, "Legal", ScreenKit.Quiet, ScreenKit.QuietLip,
            ScreenKit.Bottom, new Vector2(0f, 24f), new Vector2(240f, 54f), fontSize: 20f);

        // last, so its open list draws over the rows below it
        var language = Row(face, "LanguageRow", "Language", -140f);
        var list = WidgetTemplates.LanguageDropdown(language, "LanguageList");
        // The default label width of 100 and this list's 150 fill the row's 250 exactly, so
        // widening either makes them overlap. Unlike the other controls here, the list is not
        // stored in a field of the window.
        list.Rect().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 44f));
    }

    /// <summary>
    /// Builds a row with a check box at its right end and returns the box. Callers take the box's
    /// parent to be the row, to hide it or to add a note to it, so the box has to stay a direct
    /// child of the row.
    /// </summary>
    private static CheckBox SwitchRow(Transform parent, string name, string term, float y, float labelWidth = 100f)
    {
        var box = WidgetTemplates.CheckBox(Row(parent, name, term, y, labelWidth), "Box");
        box.Rect().Place(new Vector2(1f, 0.5f), Vector2.Zero, WidgetTemplates.CheckBoxSize);
        return box;
    }

    /// <summary>
    /// Makes a 250 by 44 strip with its label at the left and returns the strip's transform, to
    /// which the caller adds a control anchored at the right middle. labelWidth is the share of the
    /// 250 kept for the caption; the rest is left for the control.
    /// </summary>
    private static Transform Row(Transform parent, string name, string term, float y, float labelWidth = 100f)
    {
        var row = UiBuilder.Element(name, parent, out var rect);
        rect.Place(ScreenKit.Top, new Vector2(0f, y), new Vector2(250f, 44f));
        ScreenKit.Label("Label", row.Transform, term, 22f, Palette.TextLight, alignment: TextAnchor.MiddleLeft)
            .At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(labelWidth, 36f));
        return row.Transform;
    }

    private static void BuildLegal(GDPRWindow window)
    {
        var root = window.Transform;
        ScreenKit.DimLayer(root);
        var panel = ScreenKit.Panel("Panel", root, ScreenKit.Center, Vector2.Zero, new Vector2(300f, 300f));
        var face = panel.Transform.GetChild(0);

        // under the card: the page that would not open, with its address to type in
        var failed = ScreenKit.Note("OpenFailed", root, "Could not open the page", 16f, ScreenKit.Danger.WithAlpha(0.9f),
            out window._openFailedParameters, out _);
        // The note hangs on the root, outside the card. Half of the 300 high card reaches down to
        // -150, while the note, 64 high around -196, starts at -164, which leaves 14 between them.
        // A taller card needs a lower note.
        failed.GetComponent<RectTransform>()!.Place(ScreenKit.Center, new Vector2(0f, -196f), new Vector2(320f, 64f));
        window._openFailed = failed;

        ScreenKit.Label("Title", face, "Legal", 26f, Palette.TextLight, bold: true)
            .At(ScreenKit.Top, new Vector2(0f, -18f), new Vector2(190f, 40f));
        window._closeButton = ScreenKit.CloseButton(face, ScreenKit.TopRight, new Vector2(-10f, -10f));
        ScreenKit.Label("Body", face, "Opens in your browser", 18f, Palette.TextDim)
            .At(ScreenKit.Top, new Vector2(0f, -80f), new Vector2(250f, 30f));
        // Stacked upwards from the bottom edge: the terms button at 24, its height of 54 and a gap
        // of 14 give the 92 used here.
        window._privacyButton = ScreenKit.BlockButton("PrivacyButton", face, "Privacy Policy", ScreenKit.Quiet, ScreenKit.QuietLip,
            ScreenKit.Bottom, new Vector2(0f, 92f), new Vector2(240f, 54f), fontSize: 20f);
        window._termsButton = ScreenKit.BlockButton("TermsButton", face, "Terms of Service", ScreenKit.Quiet, ScreenKit.QuietLip,
            ScreenKit.Bottom, new Vector2(0f, 24f), new Vector2(240f, 54f), fontSize: 20f);
    }

    private static void BuildConfirmation(ConfirmationWindow window)
    {
        var root = window.Transform;
        ScreenKit.DimLayer(root);
        var panel = ScreenKit.Panel("Panel", root, ScreenKit.Center, Vector2.Zero, new Vector2(290f, 330f));
        var face = panel.Transform.GetChild(0);

        ScreenKit.Label("Title", face, "Buy this item?", 26f, Palette.TextLight, bold: true)
            .At(ScreenKit.Top, new Vector2(0f, -18f), new Vector2(220f, 40f));
        window.closeButton = ScreenKit.CloseButton(face, ScreenKit.TopRight, new Vector2(-10f, -10f));
        var picture = UiBuilder.Image("Image", face, Color.White);
        // The picture is only for show, so it is kept from catching the pointer.
        picture.RaycastTarget = false;
        picture.At(ScreenKit.Center, new Vector2(0f, 20f), new Vector2(120f, 120f));
        window.image = picture;

        var buy = ScreenKit.BlockButton("BuyButton", face, null, ScreenKit.Gold, ScreenKit.GoldLip,
            ScreenKit.Bottom, new Vector2(0f, 22f), new Vector2(200f, 62f), textColor: ScreenKit.Ink);
        // As with the panel, the contents go on the first child, here that of the button, so they
        // sit on its face.
        var face2 = buy.Transform.GetChild(0);
        // the price with the coin beside it is the label
        ScreenKit.CoinMark("Coin", face2, new Vector2(0.5f, 0.5f), new Vector2(-44f, 0f), 30f);
        // The price is moved 18 right of the centre to balance the coin 44 to the left, so the
        // pair reads as one caption. The "0" only holds the place until the window writes the real
        // price.
        window.priceText = ScreenKit.Number("Price", face2, "0", 28f, ScreenKit.Ink)
            .At(ScreenKit.Center, new Vector2(18f, 0f), new Vector2(110f, 40f));
        window.buyButton = buy;
    }

    /// <summary>
    /// Dialog returns the face to build on. No close button is stored for this window, so its
    /// fields offer four ways on: resume, restart, settings or the main menu.
    /// </summary>
    private static void BuildPause(PauseWindow window)
    {
        var face = ScreenKit.Dialog(window.Transform, new Vector2(300f, 380f), "Paused", 30f, -18f);
        window._resumeButton = ScreenKit.BlockButton("ResumeButton", face, "Resume", ScreenKit.Go, ScreenKit.GoLip,
            ScreenKit.Top, new Vector2(0f, -80f), new Vector2(250f, 64f), fontSize: 26f);
        // Each offset is the one above plus that button's height and 12: 80 + 64 + 12 = 156, then
        // 156 + 56 + 12 = 224 and 224 + 56 + 12 = 292.
        window._restartButton = ScreenKit.BlockButton("RestartButton", face, "Restart level", ScreenKit.Quiet, ScreenKit.QuietLip,
            ScreenKit.Top, new Vector2(0f, -156f), new Vector2(250f, 56f), fontSize: 22f);
        window._settingsButton = ScreenKit.BlockButton("SettingsButton", face, "Settings", ScreenKit.Quiet, ScreenKit.QuietLip,
            ScreenKit.Top, new Vector2(0f, -224f), new Vector2(250f, 56f), fontSize: 22f);
        window._menuButton = ScreenKit.BlockButton("MenuButton", face, "Main menu", ScreenKit.Quiet, ScreenKit.QuietLip,
            ScreenKit.Top, new Vector2(0f, -292f), new Vector2(250f, 56f), fontSize: 22f);
    }

    private static void BuildQuit(QuitWindow window)
    {
        var face = ScreenKit.Dialog(window.Transform, new Vector2(290f, 200f), "Quit the game?", 26f, -24f);
        // Anchored to the bottom left corner, with Quit mirrored in the bottom right one; a change
        // of the dialog's width therefore alters only the space between them.
        window._cancelButton = ScreenKit.BlockButton("CancelButton", face, "Cancel", ScreenKit.Quiet, ScreenKit.QuietLip,
            new Vector2(0f, 0f), new Vector2(16f, 22f), new Vector2(120f, 58f), fontSize: 22f);
        // The lip is the Danger colour itself at 70 % alpha, where the other buttons pass a
        // separate lip colour.
        window._quitButton = ScreenKit.BlockButton("QuitButton", face, "Quit", ScreenKit.Danger, ScreenKit.Danger.WithAlpha(0.7f),
            new Vector2(1f, 0f), new Vector2(-16f, 22f), new Vector2(120f, 58f), fontSize: 22f);
    }

    /// <summary>
    /// The buttons lie directly on the dim layer, without a panel, and are placed from the centre
    /// of the screen.
    /// </summary>
    private static void BuildTestPlay(TestPlayWindow window)
    {
        var root = window.Transform;
        ScreenKit.DimLayer(root);
        window.winButton = ScreenKit.BlockButton("WinButton", root, "Win", ScreenKit.Go, ScreenKit.GoLip,
            ScreenKit.Center, new Vector2(0f, 50f), new Vector2(200f, 64f));
        window.loseButton = ScreenKit.BlockButton("LoseButton", root, "Lose", ScreenKit.Danger, ScreenKit.Danger.WithAlpha(0.7f),
            ScreenKit.Center, new Vector2(0f, -40f), new Vector2(200f, 64f));
        // The four smaller buttons form a grid: centres at -86 and 86 are 172 apart, so widths of
        // 160 leave 12 between the columns, and rows at -130 and -210 leave 20 between heights of
        // 60.
        window.dailyButton = ScreenKit.BlockButton("DailyButton", root, "Daily reward", ScreenKit.Gold, ScreenKit.GoldLip,
            ScreenKit.Center, new Vector2(-86f, -130f), new Vector2(160f, 60f), fontSize: 20f, textColor: ScreenKit.Ink);
        // Caption and field differ: "Welcome back" is held as offlineButton, and "Shop" below as
        // marketButton.
        window.offlineButton = ScreenKit.BlockButton("OfflineButton", root, "Welcome back", ScreenKit.Gold, ScreenKit.GoldLip,
            ScreenKit.Center, new Vector2(86f, -130f), new Vector2(160f, 60f), fontSize: 20f, textColor: ScreenKit.Ink);
        window.chestsButton = ScreenKit.BlockButton("ChestsButton", root, "Chests", ScreenKit.Quiet, ScreenKit.QuietLip,
            ScreenKit.Center, new Vector2(-86f, -210f), new Vector2(160f, 60f), fontSize: 20f);
        window.marketButton = ScreenKit.BlockButton("MarketButton", root, "Shop", ScreenKit.Quiet, ScreenKit.QuietLip,
            ScreenKit.Center, new Vector2(86f, -210f), new Vector2(160f, 60f), fontSize: 20f);
    }
}
