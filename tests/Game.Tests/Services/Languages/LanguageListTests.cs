/*
 * Drives the language dropdown through taps and direct calls and checks that the list, the shown
 * name and flag, and the current language agree. The change runs both ways: a chosen row sets
 * Localization.CurrentLanguage, and a language set elsewhere moves the dropdown's value.
 * ChangeLanguage sits on the dropdown's own object and links the two, while each open row carries
 * a LanguageItem. Rows are read after a step, once the list is open.
 */
using System.Reflection;
using Corvanth.Content.Gui.Widgets;
using Corvanth.Content.Languages;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;
using Corvanth.Game.Services.Languages;
using Corvanth.Game.Tests.Gui.Widgets;

namespace Corvanth.Game.Tests.Services.Languages;

[Collection("Engine")]
public sealed class LanguageListTests : IDisposable
{
    private readonly UiStage _stage = new(withWindows: false);

    public void Dispose() => _stage.Dispose();

    private Dropdown PlaceList()
    {
        var dropdown = _stage.Place(WidgetTemplates.LanguageDropdown(_stage.Templates, "Languages"));
        // One frame lets the placed widget start and fill its options before a test reads them.
        _stage.Step();
        return dropdown;
    }

    private static ChangeLanguage Change(Dropdown d) => d.GetComponent<ChangeLanguage>()!;

    /// <summary>
    /// Counts the handlers on the dropdown's event by reflection, since C# hides an event's
    /// delegate from other classes. The backing field has the event's own name and is private; it
    /// is null with no handler, which counts as 0.
    /// </summary>
    private static int Listeners(Dropdown d) =>
        (typeof(Dropdown).GetField(nameof(Dropdown.OnValueChanged), BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(d) as Delegate)?.GetInvocationList().Length ?? 0;

    [Fact]
    public void The_list_offers_the_languages_and_choosing_one_switches_the_game_and_the_shown_name_and_flag()
    {
        var dropdown = PlaceList();
        var change = Change(dropdown);
        Assert.Equal(new[] { "English", "German" }, dropdown.Options);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("English", change.activeItemText!.Content);
        Assert.Equal("flag_en", change.activeItemImg!.Sprite!.Name);

        _stage.Tap(dropdown);
        Assert.True(dropdown.IsExpanded);
        _stage.Step();
        // the list hangs just below the box, as wide as it, one row per language
        var box = dropdown.GetComponent<RectTransform>()!.CanvasRect;
        var list = dropdown.Items[0].Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        // Y grows upwards, so the list's top edge lies 4 units under the bottom edge of the box.
        Assert.Equal((box.X, box.Width, box.YMin - 4f), (list.X, list.Width, list.YMax));
        Assert.True(dropdown.Items[1].GetComponent<RectTransform>()!.CanvasRect.YMin >= list.YMin);
        var items = dropdown.Items.Select(i => i.GetComponent<LanguageItem>()!).ToArray();
        // Term is the language's untranslated name and the text is its translation. They match
        // here because the game is still in English.
        Assert.Equal(new[] { "English", "German" }, items.Select(i => i.Term));
        Assert.Equal(new[] { "English", "German" }, items.Select(i => i.text!.Content));
        Assert.Equal(new[] { "flag_en", "flag_de" }, items.Select(i => i.flagImage!.Sprite!.Name));
        Assert.Equal(new[] { true, false }, dropdown.Items.Select(i => i.Transform.Find(Dropdown.CHECKMARK)!.SceneObject.ActiveSelf));

        var changes = 0;
        Localization.LanguageChanged += () => changes++;
        _stage.Tap(items[1]);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("German", Localization.CurrentLanguage);
        // One tap must raise the event once, although the choice also updates the dropdown's own
        // value.
        Assert.Equal(1, changes);
        // Names are translated into the current language, so German now reads "Deutsch" while
        // CurrentLanguage keeps the English name.
        Assert.Equal("Deutsch", change.activeItemText.Content);
        Assert.Equal("flag_de", change.activeItemImg.Sprite!.Name);

        // opened again, the names come in the new language
        _stage.Tap(dropdown);
        _stage.Step();
        Assert.Equal(new[] { "Englisch", "Deutsch" }, dropdown.Items.Select(i => i.GetComponent<LanguageItem>()!.text!.Content));
    }

    [Fact]
    public void A_language_chosen_elsewhere_shows_in_the_list_at_once()
    {
        var dropdown = PlaceList();
        Localization.CurrentLanguage = "German";
        // No step is needed in between: the widget reacts to the language change within the
        // setter.
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Deutsch", Change(dropdown).activeItemText!.Content);
        Assert.Equal("flag_de", Change(dropdown).activeItemImg!.Sprite!.Name);
    }

    [Fact]
    public void A_tap_beside_the_open_list_closes_it_and_changes_nothing()
    {
        var dropdown = PlaceList();
        _stage.Tap(dropdown);
        Assert.True(dropdown.IsExpanded);
        _stage.Tap(new Vector2(20f, 600f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("English", Localization.CurrentLanguage);
        // The rows are looked for a frame after closing, so removal put off to the end of the
        // frame has taken effect.
        _stage.Step();
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<LanguageItem>(), i => i.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Showing_the_list_again_and_again_keeps_one_listener_so_a_choice_switches_once()
    {
        var dropdown = PlaceList();
        // Each round disables and enables the object. A handler added on every enable without
        // being removed would pile up, and one choice would then switch the language several
        // times.
        for (var i = 0; i < 3; i++)
        {
            dropdown.SceneObject.SetActive(false);
            dropdown.SceneObject.SetActive(true);
        }
        Assert.Equal(1, Listeners(dropdown));
    }

    [Fact]
    public void A_language_without_a_flag_keeps_the_picture_shown_before_and_a_negative_choice_means_the_first()
    {
        // Replaces the game's languages with two small sources, loaded before the list is placed
        // so that it offers them. The second has no FlagSprite entry, which is the case under
        // test.
        Localization.Manager.LoadSources(new[]
        {
            new LanguageSource("en", "@language = English\nFlagSprite = " + LocalizationContent.FlagPath("en") + "\nEnglish = English\nPlain = Plain"),
            new LanguageSource("pl", "@language = Plain\nEnglish = Anglic\nPlain = Plainish"),
        });
        var dropdown = PlaceList();
        var change = Change(dropdown);
        Assert.Equal("flag_en", change.activeItemImg!.Sprite!.Name);

        // Calls the handler directly, as the dropdown would on choosing row 1.
        change.OnValueChanged(1);
        Assert.Equal("Plain", Localization.CurrentLanguage);
        Assert.Equal("Plainish", change.activeItemText!.Content);
        // The name changes but the picture stays, because there is no flag to put in its place.
        Assert.Equal("flag_en", change.activeItemImg.Sprite!.Name);

        // An index of -1 is taken as 0, so the first language is chosen and the dropdown's value
        // follows.
        change.OnValueChanged(-1);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("English", Localization.CurrentLanguage);
    }
}
