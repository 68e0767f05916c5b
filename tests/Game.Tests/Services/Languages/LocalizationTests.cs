/*
 * Runs the static Localization facade inside a real UiStage, from first use through language
 * changes to the text shown on a canvas. A stage built over the test's folder supplies the engine
 * and the stored preferences, and Localization then loads the shipped tables by itself unless a
 * test hands its own to Localization.Manager.LoadSources. Language, tables and log events are
 * static, so tests set what they need after creating the stage and take their log handlers off
 * again in a finally block.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Services.Languages;
using Corvanth.Game.Tests.Gui.Widgets;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Services.Languages;

/// <summary>
/// The shared collection keeps xUnit from running these tests in parallel with other engine tests,
/// which would change the same static state.
/// </summary>
[Collection("Engine")]
public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so a test starts with no stored
    /// language, while two stages within one test can share the folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_languages_load_on_first_use_with_English_first_and_their_flags()
    {
        using var stage = new UiStage(_folder, withWindows: false);
        // This must come before any lookup: the call to GetAllLanguages on the next line is what
        // triggers the loading.
        Assert.False(Localization.HasSources);
        Assert.Equal(new[] { "English", "German" }, Localization.GetAllLanguages());
        Assert.True(Localization.HasSources);
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.Equal("Level 3", Localization.GetTranslation("Level", parameters: new Dictionary<string, string> { ["INDEX"] = "3" }));
        // The last argument picks the language to look in, so the German name of German is found
        // while English stays current.
        Assert.Equal("Deutsch", Localization.TryGetTranslation("German", out var name, "German") ? name : null);
        Assert.Equal("flag_de", Localization.FlagOf("German")!.Name);
        Assert.Equal("flag_en", Localization.FlagOf("English")!.Name);
        Assert.Null(Localization.FlagOf("Klingon"));
    }

    [Fact]
    public void A_chosen_language_is_kept_in_the_preferences_and_comes_back_on_the_next_start()
    {
        // The first stage has to be disposed before the second opens on the same folder; the
        // folder is what carries the choice across.
        using (var stage = new UiStage(_folder, withWindows: false))
        {
            var changes = 0;
            Localization.LanguageChanged += () => changes++;
            Localization.CurrentLanguage = "German";
            // Setting the language that is already current raises no event, so the count below
            // stays at 1.
            Localization.CurrentLanguage = "German";
            Assert.Equal(1, changes);
            Assert.Equal("Heute", Localization.GetTranslation("Today"));

            var e = Assert.Throws<ArgumentException>(() => Localization.CurrentLanguage = "Klingon");
            Assert.Contains("Klingon", e.Message);
            Assert.Equal("German", Localization.CurrentLanguage);
        }
        using (var again = new UiStage(_folder, withWindows: false))
        {
            Assert.Equal("German", Localization.CurrentLanguage);
            Assert.Equal("Gratis", Localization.GetTranslation("Free"));
        }
    }

    [Fact]
    public void A_missing_term_falls_back_to_the_first_language_once_noted_and_an_unknown_one_shows_itself()
    {
        using var stage = new UiStage(_folder, withWindows: false);
        // These tables take the place of the shipped ones. "Only" is missing from the German table
        // on purpose, and English is the fallback because it comes first.
        Localization.Manager.LoadSources(new[]
        {
            new LanguageSource("en", "@language = English\nOnly = only in English\nBoth = both"),
            new LanguageSource("de", "@language = German\nBoth = beide"),
        });
        Localization.CurrentLanguage = "German";
        var notes = new List<string>();
        Log.on_info += notes.Add;
        try
        {
            Assert.Equal("only in English", Localization.GetTranslation("Only"));
            Assert.Equal("only in English", Localization.GetTranslation("Only"));
            Assert.Equal("beide", Localization.GetTranslation("Both"));
            Assert.Equal("Nowhere", Localization.GetTranslation("Nowhere"));
        }
        finally
        {
            Log.on_info -= notes.Add;
        }
        // "Only" was looked up twice but noted once, so a missing term does not flood the log.
        Assert.Single(notes, l => l.Contains("\"Only\""));
        // the exact lookup does not fall back
        Assert.False(Localization.TryGetTranslation("Only", out _));
    }

    [Fact]
    public void A_table_that_cannot_be_read_is_logged_and_left_out_while_the_others_load()
    {
        using var stage = new UiStage(_folder, withWindows: false);
        var errors = new List<string>();
        Log.on_error += errors.Add;
        try
        {
            // Of five sources two survive: xx.txt fails on its second line, en2.txt repeats the
            // name English, and off.txt is switched off by its own setting.
            Localization.Manager.LoadSources(new[]
            {
                new LanguageSource("en.txt", "@language = English\nA = a"),
                new LanguageSource("xx.txt", "@language = Broken\nno equals"),
                new LanguageSource("en2.txt", "@language = English\nA = again"),
                new LanguageSource("off.txt", "@language = Hidden\n@enabled = no"),
                new LanguageSource("ar.txt", "@language = Mirror\n@direction = rtl\nA = abc"),
            });
        }
        finally
        {
            // Removing notes or errors this way works because two delegates made from the same
            // object and method compare equal.
            Log.on_error -= errors.Add;
        }
        Assert.Equal(new[] { "English", "Mirror" }, Localization.GetAllLanguages());
        Assert.Contains(errors, l => l.Contains("xx.txt:2"));
        Assert.Contains(errors, l => l.Contains("en2.txt") && l.Contains("again"));
        Assert.Throws<ArgumentException>(() => Localization.CurrentLanguage = "Hidden");

        Localization.CurrentLanguage = "Mirror";
        // Right-to-left text comes back already reversed for display, "abc" as "cba";
        // fixRightToLeft: false gives the text as the table has it.
        Assert.Equal("cba", Localization.GetTranslation("A"));
        Assert.True(Localization.TryGetTranslation("A", out var raw, fixRightToLeft: false));
        Assert.Equal("abc", raw);
    }

    [Fact]
    public void A_translated_text_follows_the_language_and_its_parameters_also_after_being_hidden()
    {
        using var stage = new UiStage(_folder, withWindows: false);
        var caption = SceneObject.Create("Caption", stage.Canvas.Transform);
        caption.AddComponent<RectTransform>();
        var text = caption.AddComponent<Text>();
        var parameters = caption.AddComponent<LocalizationParams>();
        // No LocalizedText exists yet, so there is nothing to refresh; the value is picked up when
        // SetTerm runs below.
        parameters.SetParameterValue("INDEX", "1", localize: false);
        var localized = caption.AddComponent<LocalizedText>();
        localized.SetTerm("Level");
        Assert.Equal("Level 1", text.Content);

        // Without localize: false the new value reaches the shown text at once, with no further
        // call.
        parameters.SetParameterValue("INDEX", "12");
        Assert.Equal("Level 12", text.Content);

        Localization.CurrentLanguage = "German";
        // "Level" reads the same in both languages, so it is the switch to "Play" that shows
        // German is in use.
        Assert.Equal("Level 12", text.Content);
        localized.SetTerm("Play");
        Assert.Equal("Spielen", text.Content);

        // hidden, it does not listen; shown again, it catches up
        caption.SetActive(false);
        Localization.CurrentLanguage = "English";
        Assert.Equal("Spielen", text.Content);
        caption.SetActive(true);
        Assert.Equal("Play", text.Content);

        Assert.Throws<ArgumentException>(() => parameters.SetParameterValue("NOT A NAME", "x"));
    }
}
